using System.Collections.Concurrent;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Storage;
using Ludo.Game.Profile.Share;

namespace Ludo.Game.Tests.Share;

/// <summary>
/// One device's game on the virtual clock with the result-card component on an object of its
/// own, its picture, the feed it posts to and the log it writes. Waiting for a server ticks the
/// game a frame at a time with real time between frames, always within a limit.
/// </summary>
internal sealed class StoryGame : IDisposable
{
    public static readonly TimeSpan RealLimit = TimeSpan.FromSeconds(15);

    private HttpShareService? service;

    public StoryGame()
    {
        Host = new HeadlessHost(seed: 1, prefs: new PreferenceStore());
        Session = new GameSession(Host.Context);
        Host.Context.Log.LineWritten += Lines.Enqueue;
        var holder = new SceneObject(Host.Context, "Story");
        Story = holder.AddComponent<StoryShare>();
        Story.StoryImage = new SceneObject("StoryPicture", holder).AddComponent<Image>();
        Story.Feed = Feed;
    }

    public HeadlessHost Host { get; }

    public GameSession Session { get; }

    public StoryShare Story { get; }

    public RecordingFeed Feed { get; } = new();

    public ConcurrentQueue<string> Lines { get; } = new();

    public IEnumerable<string> StoryLines => Lines.Where(l => l.StartsWith(StoryShare.LogPrefix, StringComparison.Ordinal));

    /// <summary>Hands the session the share service at <paramref name="address"/>.</summary>
    public void Connect(Uri address, TimeSpan? timeout = null)
    {
        service = new HttpShareService(address, timeout: timeout);
        Session.ShareService = service;
    }

    /// <summary>Ticks frames, with real time between them, until every card routine has ended; false past the limit.</summary>
    public async Task<bool> SettledAsync()
    {
        using var limit = new CancellationTokenSource(RealLimit);
        do
        {
            if (limit.IsCancellationRequested)
            {
                return false;
            }

            Host.Tick();
            try
            {
                await Task.Delay(1, limit.Token);
            }
            catch (OperationCanceledException)
            {
                // The limit has come: the loop looks once more and gives up.
            }
        }
        while (Host.Context.Routines.Count > 0);

        return true;
    }

    public void Dispose() => service?.Dispose();
}
