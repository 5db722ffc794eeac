using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Storage;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile.Cloud;
using Ludo.Game.Profile.Social;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>
/// An app run in the lobby with its secrets sealed in its own config folder, and, once
/// connected, the real server's cloud and social clients. Waiting for the server ticks the game
/// a frame at a time with real time between frames, always within a limit.
/// </summary>
internal sealed class SocialWorld : IDisposable
{
    public static readonly TimeSpan RealLimit = TimeSpan.FromSeconds(20);

    private readonly List<IDisposable> owned = [];

    /// <param name="earlierRun">The folders of an earlier run, copied in before this one starts (a restart).</param>
    public SocialWorld(AppFolders? earlierRun = null)
    {
        World = new LobbyWorld(leftOnDisk: earlierRun is null ? null : folders =>
        {
            Copy(earlierRun.ConfigDir, folders.ConfigDir);
            Copy(earlierRun.DataDir, folders.DataDir);
        });
        Secrets = new SealedTokenStore(Path.Combine(World.Folders.ConfigDir, "secrets"), World.Log);
        World.Session.Secrets = Secrets;
    }

    public LobbyWorld World { get; }

    public SealedTokenStore Secrets { get; }

    public GameSession Session => World.Session;

    public SocialManager Social => Session.Social ?? throw new InvalidOperationException("no social side");

    public SocialLoginPanel Panel => World.Shell.SocialLogin!.GetComponent<SocialLoginPanel>()!;

    /// <summary>Hands the session the server's cloud and social clients, as the window does once the server answers.</summary>
    /// <param name="wrap">Puts something between the game and the real social client; none: the real client itself.</param>
    public void Connect(Uri server, Func<ISocialClient, ISocialClient>? wrap = null)
    {
        var cloud = new HttpCloudBackend(server);
        var social = new HttpSocialClient(server, Session.Secrets);
        owned.Add(cloud);
        owned.Add(social);
        Session.ConnectCloud(cloud);
        Session.ConnectSocial(server, wrap?.Invoke(social) ?? social);
    }

    /// <summary>Ticks frames, with real time between them, until <paramref name="condition"/> holds; false past the limit.</summary>
    public async Task<bool> UntilAsync(Func<bool> condition, Action? everyFrame = null)
    {
        using var limit = new CancellationTokenSource(RealLimit);
        while (!condition())
        {
            if (limit.IsCancellationRequested)
            {
                return false;
            }

            World.Host.Tick();
            everyFrame?.Invoke();
            try
            {
                await Task.Delay(1, limit.Token);
            }
            catch (OperationCanceledException)
            {
                // The limit has come: the condition is looked at once more.
            }
        }

        return true;
    }

    /// <summary>Types into the field <paramref name="name"/> key by key, as the window feeds it.</summary>
    public void Type(string name, string text)
    {
        var input = World.Get<TextInput>(name);
        foreach (var c in text)
        {
            input.Type(c);
            World.Host.Tick();
        }
    }

    /// <summary>Opens the sign-in panel from the lobby's button and waits until it is shown.</summary>
    public void OpenPanel()
    {
        World.TapAndSettle("ConnectButton");
        World.Run(0.6f);
        Assert.True(World.Shell.SocialLogin!.ActiveInHierarchy, "the sign-in panel did not open");
    }

    /// <summary>Fills the panel and taps one of its buttons.</summary>
    public void Fill(string name, string email, string password, string button)
    {
        Type("SocialNameField", name);
        Type("SocialEmailField", email);
        Type("SocialPasswordField", password);
        World.TapAndSettle(button);
    }

    public void Dispose()
    {
        foreach (var item in owned)
        {
            item.Dispose();
        }

        World.Dispose();
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
