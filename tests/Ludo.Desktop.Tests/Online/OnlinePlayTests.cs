using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Ludo.Desktop.Online;
using Ludo.Rooms;
using Ludo.Rooms.SignalR;
using Ludo.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Desktop.Tests.Online;

/// <summary>
/// Where a window's room server comes from, against real servers on loopback ports: one
/// already running is found, else the window starts its own; a port held by another program
/// sends it to a free one; a given server is waited for. Each window looks for the port given
/// to it, not the game's usual one, so these tests never meet a game running on this computer.
/// </summary>
public sealed class OnlinePlayTests
{
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(15);
    private static readonly ServerChoice ServesItself = ServerChoice.Decide(null, null, null, host: false);

    [Fact]
    public async Task A_Ludo_server_already_running_is_found_and_used()
    {
        await using var running = await RoomServerHost.StartAsync(0, Quiet);
        using var table = new OnlineTable(ServesItself, running.Address.Port);
        table.Boot();

        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady), table.Log);

        Assert.False(table.Online.ServesHere);
        Assert.Equal(running.Address.Port, table.Online.ServerAddress?.Port);
        Assert.NotNull(table.Session.PlayerNames);
        Assert.Contains(table.Lines, l => l.StartsWith("A Ludo room server already runs on this computer", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Nothing_is_asked_before_the_lobby_is_up_and_then_the_window_serves_its_own()
    {
        var port = OnlineTable.FreePort();
        using var table = new OnlineTable(ServesItself, port);

        // Before the game boots, frames come and go and nothing looks for a server.
        Assert.False(await table.RunUntilAsync(() => table.Online.Pending is not null, 1f));
        table.Boot();
        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady), table.Log);

        // The lobby's first frame is drawn before the search begins, in a frame of its own.
        Assert.True(table.LobbyFrame > 0 && table.FirstStepFrame > table.LobbyFrame, $"lobby built in frame {table.LobbyFrame}, first network step after frame {table.FirstStepFrame}");
        Assert.True(table.Online.ServesHere);
        Assert.Equal(new Uri($"http://127.0.0.1:{port}/"), table.Online.ServerAddress);
        using (var http = new HttpClient())
        {
            Assert.Equal(HealthAnswer.Ready, await HealthProbe.AskAsync(http, table.Online.ServerAddress!, CancellationToken.None));
        }

        // The room service the session was given plays through it.
        var rooms = table.Session.Rooms;
        rooms.GameVersion = "0.0.2";
        rooms.Connect();
        Assert.True(await table.RunUntilNetworkAsync(() => rooms.IsConnected, NetworkLimit), table.Log);
        rooms.JoinOrCreateRoom("kitchen", new RoomOptions { IsVisible = false });
        Assert.True(await table.RunUntilNetworkAsync(() => rooms.InRoom, NetworkLimit), table.Log);
        Assert.Equal("kitchen", rooms.CurrentRoom?.Name);

        table.Online.Dispose();

        using var after = new HttpClient();
        Assert.Equal(HealthAnswer.Nothing, await HealthProbe.AskAsync(after, new Uri($"http://127.0.0.1:{port}/"), CancellationToken.None));
        Assert.Contains("The room server stopped", table.Lines);
    }

    [Fact]
    public async Task A_port_held_by_another_program_sends_the_server_to_a_free_one_and_the_room_service_follows()
    {
        await using var other = await OtherProgram.StartAsync();
        using var table = new OnlineTable(ServesItself, other.Port);
        table.Boot();

        // An offline game is on when the server comes up: the room service moves once it is over.
        Assert.True(await table.RunUntilAsync(() => table.Online.Pending is not null), table.Log);
        table.Session.Rooms.OfflineMode = true;
        Assert.True(await table.RunUntilAsync(() => table.Lines.Any(l => l.StartsWith("The room server runs in this window", StringComparison.Ordinal))), table.Log);
        Assert.False(await table.RunUntilAsync(() => table.Session.OnlineServerReady, 2f), "online play opened while the offline game was on");
        table.Session.Rooms.Disconnect();
        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady), table.Log);

        var served = table.Online.ServerAddress!;
        Assert.NotEqual(other.Port, served.Port);
        Assert.True(table.Online.ServesHere);
        Assert.Contains(table.Lines, l => l.Contains($"Port {other.Port} is taken by another program (it answers, but not as a Ludo room server)", StringComparison.Ordinal));
        var moved = Assert.IsType<RetargetableRoomService>(table.Session.Rooms).Current;
        Assert.Equal(SignalRRoomService.HubUrlOf(served.AbsoluteUri), Assert.IsType<SignalRRoomService>(moved).HubUrl);

        table.Session.Rooms.GameVersion = "0.0.2";
        table.Session.Rooms.Connect();
        Assert.True(await table.RunUntilNetworkAsync(() => table.Session.Rooms.IsConnected, NetworkLimit), table.Log);
    }

    [Fact]
    public async Task A_port_held_by_a_program_that_says_nothing_is_found_taken_when_the_server_starts()
    {
        // It takes connections and hangs up at once: no HTTP answer, yet the port is not free.
        using var mute = new TcpListener(IPAddress.Loopback, 0);
        mute.Start();
        var port = ((IPEndPoint)mute.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        var hangingUp = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var caller = await mute.AcceptSocketAsync(stop.Token);
                caller.Close();
            }
        });
        using var table = new OnlineTable(ServesItself, port);
        table.Boot();

        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady), table.Log);
        await stop.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => hangingUp);

        Assert.True(table.Online.ServesHere);
        Assert.NotEqual(port, table.Online.ServerAddress?.Port);
        Assert.Contains($"Port {port} was taken as the room server started: asking again who holds it", table.Lines);
        Assert.Contains(table.Lines, l => l.StartsWith($"Port {port} is taken by another program (no answer)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_given_server_is_waited_for_until_it_answers()
    {
        var port = OnlineTable.FreePort();
        var given = ServerChoice.Decide($"http://127.0.0.1:{port}", null, null, host: false);
        using var table = new OnlineTable(given, OnlineTable.FreePort());
        table.Boot();

        Assert.True(await table.RunUntilAsync(() => table.Lines.Any(l => l.StartsWith("No Ludo room server answers at", StringComparison.Ordinal))), table.Log);
        Assert.False(await table.RunUntilAsync(() => table.Session.OnlineServerReady, 2 * OnlinePlay.GivenRetrySeconds), table.Log);

        await using var late = await RoomServerHost.StartAsync(port, Quiet);
        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady, 2 * OnlinePlay.GivenRetrySeconds), table.Log);

        Assert.False(table.Online.ServesHere);
        Assert.IsType<SignalRRoomService>(Assert.IsType<RetargetableRoomService>(table.Session.Rooms).Current);
        Assert.Single(table.Lines, l => l.StartsWith("No Ludo room server answers at", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_bad_address_keeps_the_game_offline_and_says_so()
    {
        var bad = ServerChoice.Decide("localhost:47800", null, null, host: false);
        using var table = new OnlineTable(bad, OnlineTable.FreePort());
        table.Boot();

        Assert.True(await table.RunUntilAsync(() => table.Lines.Any(l => l.Contains(OnlinePlay.OffToast, StringComparison.Ordinal))), table.Log);
        Assert.False(await table.RunUntilAsync(() => table.Online.Pending is not null || table.Session.OnlineServerReady, 3f), table.Log);

        Assert.Contains(table.Lines, l => l.StartsWith("The room server address 'localhost:47800' is not an absolute http or https address (--server)", StringComparison.Ordinal));
        table.Session.Rooms.OfflineMode = true;
        Assert.True(table.Session.Rooms.IsConnected);
    }

    [Fact]
    public async Task A_server_still_starting_is_asked_again_on_the_game_clock_until_it_is_ready()
    {
        var asked = 0;
        await using var other = await OtherProgram.StartAsync(context =>
        {
            // Three times "starting", as a Ludo server says while its rooms come up, then ready.
            // Only the health checks count: once ready, the cloud client logs in here too.
            if (context.Request.Path != "/health")
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }

            var starting = Interlocked.Increment(ref asked) <= 3;
            context.Response.StatusCode = starting ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status200OK;
            return context.Response.WriteAsync(starting ? "starting" : "ok");
        });
        using var table = new OnlineTable(ServesItself, other.Port);
        table.Boot();

        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady), table.Log);
        var readyAt = table.Host.Now;

        Assert.Equal(4, Volatile.Read(ref asked));
        Assert.False(table.Online.ServesHere);
        Assert.Equal(other.Port, table.Online.ServerAddress?.Port);
        Assert.True(readyAt >= 3 * OnlinePlay.StartingRetrySeconds, $"ready at {readyAt:0.00} s of game time: the tries were not spaced on the clock");
    }

    [Fact]
    public async Task With_host_the_server_listens_on_every_interface_and_tells_friends_its_address()
    {
        var port = OnlineTable.FreePort();
        using var table = new OnlineTable(ServerChoice.Decide(null, null, null, host: true), port);
        table.Boot();

        Assert.True(await table.RunUntilAsync(() => table.Session.OnlineServerReady), table.Log);

        Assert.Contains(IPGlobalProperties.GetIPGlobalProperties().GetActiveTcpListeners(), e => e.Port == port && e.Address.Equals(IPAddress.Any));
        Assert.Equal(new Uri($"http://127.0.0.1:{port}/"), table.Online.ServerAddress);
        if (LanAddress.Find() is { } lan)
        {
            Assert.Contains($"--host: friends on the local network join with --server http://{lan}:{port}", table.Lines);
            Assert.Contains($"Toast: Friends join with --server http://{lan}:{port}", table.Lines);
        }
        else
        {
            Assert.Contains(table.Lines, l => l.StartsWith("--host: this computer has no address on a local network", StringComparison.Ordinal));
        }
    }

    private static void Quiet(WebApplicationBuilder builder) => builder.Logging.ClearProviders();
}
