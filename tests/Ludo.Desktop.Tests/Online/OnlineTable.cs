using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Ludo.Desktop.Online;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Game;
using Ludo.Game.App.Shell;

namespace Ludo.Desktop.Tests.Online;

/// <summary>
/// One window's online play on the virtual clock: the real lobby booted headless, the real
/// network under it. Between frames it waits (within a limit) for the network step under
/// way, so nothing here sleeps and no frame count depends on the machine's speed.
/// </summary>
internal sealed class OnlineTable : IDisposable
{
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    private readonly ConcurrentQueue<string> lines = new();

    public OnlineTable(ServerChoice choice, int localPort)
    {
        var log = new Log();
        log.LineWritten += lines.Enqueue;
        Host = new HeadlessHost(new EngineContext(log: log));
        Online = new OnlinePlay(choice, log, localPort);
        Session = new GameSession(Host.Context, rooms: Online.Rooms);
        Online.Attach(Session);
        Host.Context.Scenes.SceneLoaded += index =>
        {
            if (index == LudoScenes.Lobby && LobbyFrame < 0)
            {
                LobbyFrame = Host.Context.Clock.FrameCount;
            }
        };
    }

    /// <summary>The frame in which the lobby was first built, or -1.</summary>
    public long LobbyFrame { get; private set; } = -1;

    /// <summary>The first frame after which a network step was under way, or -1.</summary>
    public long FirstStepFrame { get; private set; } = -1;

    public HeadlessHost Host { get; }

    public OnlinePlay Online { get; }

    public GameSession Session { get; }

    public IReadOnlyList<string> Lines => [.. lines];

    public string Log => string.Join('\n', lines);

    /// <summary>A port on 127.0.0.1 that nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Boot() => LudoApp.Boot(Session);

    /// <summary>Frames until <paramref name="condition"/> holds; false when <paramref name="limitSeconds"/> of game time ran out first.</summary>
    public async Task<bool> RunUntilAsync(Func<bool> condition, float limitSeconds = 30f)
    {
        var frames = (int)(limitSeconds / Host.Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (Online.Pending is { } step)
            {
                await step.WaitAsync(StepLimit);
            }

            Host.Tick();
            if (FirstStepFrame < 0 && Online.Pending is not null)
            {
                FirstStepFrame = Host.Context.Clock.FrameCount;
            }
        }

        return condition();
    }

    /// <summary>
    /// Frames until <paramref name="condition"/> holds, for what the room service's line to
    /// the server brings: real sockets take real time, so between frames this yields a moment
    /// to the network, within <paramref name="limit"/> in all.
    /// </summary>
    public async Task<bool> RunUntilNetworkAsync(Func<bool> condition, TimeSpan limit)
    {
        using var deadline = new CancellationTokenSource(limit);
        while (!condition())
        {
            if (deadline.IsCancellationRequested)
            {
                return false;
            }

            Host.Tick();
            await Task.Delay(1, CancellationToken.None);
        }

        return true;
    }

    public void Dispose() => Online.Dispose();
}
