using System.Collections.Concurrent;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Cloud;

namespace Ludo.Game.Tests.Cloud;

/// <summary>
/// One device's game on the virtual clock with its cloud client on an object of its own, and
/// the log it writes. Waiting for the real server ticks the game a frame at a time and lets real
/// time pass between frames, always within a limit.
/// </summary>
internal sealed class CloudGame : IDisposable
{
    /// <summary>The longest a test waits in real time for the server.</summary>
    public static readonly TimeSpan RealLimit = TimeSpan.FromSeconds(15);

    private readonly List<IDisposable> owned = [];

    /// <param name="installId">The install id the preference store holds from the start; a fresh one is made when none is given.</param>
    public CloudGame(string? installId = null, PreferenceStore? prefs = null)
    {
        Host = new HeadlessHost(seed: 1, prefs: prefs ?? new PreferenceStore());
        if (installId is not null)
        {
            Host.Context.Prefs.SetString(CloudKeys.InstallIdPreference, installId);
        }

        Session = new GameSession(Host.Context);
        Host.Context.Log.LineWritten += Lines.Enqueue;
        Cloud = new SceneObject(Host.Context, "Cloud").AddComponent<CloudManager>();
    }

    public HeadlessHost Host { get; }

    public GameSession Session { get; }

    public CloudManager Cloud { get; }

    public PlayerProfile Profile => Session.Profile;

    public ConcurrentQueue<string> Lines { get; } = new();

    public string InstallId => InstallIdOf(Session.Prefs);

    /// <summary>Hands the session a backend for <paramref name="server"/>.</summary>
    public HttpCloudBackend Connect(Uri server, TimeSpan? timeout = null)
    {
        var backend = new HttpCloudBackend(server, timeout: timeout);
        owned.Add(backend);
        Session.ConnectCloud(backend);
        return backend;
    }

    /// <summary>Ticks frames, with real time between them, until <paramref name="condition"/> holds; false past the limit.</summary>
    public async Task<bool> UntilAsync(Func<bool> condition)
    {
        using var limit = new CancellationTokenSource(RealLimit);
        while (!condition())
        {
            if (limit.IsCancellationRequested)
            {
                return false;
            }

            Host.Tick();
            await Pause(limit.Token);
        }

        return true;
    }

    /// <summary>The login has gone out and every answer it led to has been taken up.</summary>
    public Task<bool> SettledAsync() => UntilAsync(() => Cloud.LoginBegun && Host.Context.Routines.Count == 0);

    /// <summary>Lets real time pass, without ticking the game, until <paramref name="condition"/> holds; false past the limit.</summary>
    public static async Task<bool> RealUntilAsync(Func<bool> condition)
    {
        using var limit = new CancellationTokenSource(RealLimit);
        while (!condition())
        {
            if (limit.IsCancellationRequested)
            {
                return false;
            }

            await Pause(limit.Token);
        }

        return true;
    }

    public static string InstallIdOf(PreferenceStore prefs) => prefs.GetString(CloudKeys.InstallIdPreference);

    public void Dispose()
    {
        foreach (var item in owned)
        {
            item.Dispose();
        }
    }

    private static async Task Pause(CancellationToken token)
    {
        try
        {
            await Task.Delay(1, token);
        }
        catch (OperationCanceledException)
        {
            // The limit has come: the caller looks once more and gives up.
        }
    }
}
