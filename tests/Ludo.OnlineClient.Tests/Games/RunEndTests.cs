/*
 * Runs the client as a process of its own into four dead ends: a server stopped mid-game, an
 * address with no server, a room short of members, and arguments it refuses. Each test waits for
 * the exit, then checks the code (3 for a lost connection, 4 for the time limit, 2 for a bad
 * command line) and the text giving the reason. The lines printed before that show how far the run
 * got, such as whether it joined a room.
 */
using System.Net;
using System.Net.Sockets;
using Ludo.OnlineClient.Tests.Support;
using Xunit;

namespace Ludo.OnlineClient.Tests.Games;

/// <summary>The ways a client's run ends without a finished game: each with its exit code and a line that says why.</summary>
public sealed class RunEndTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task A_server_that_goes_away_in_the_middle_of_a_game_ends_every_member_with_a_lost_connection()
    {
        var server = await TestServer.StartAsync();
        // Set only once the dispose in the middle of the test has returned, so the finally block
        // stops the server when an earlier step throws and leaves it alone otherwise.
        var stopped = false;
        try
        {
            await using var table = new ProcessTable(server.Address, "server goes", 2, speed: 20);
            await table.SeatAsync();
            // Every client must be past its third turn before the server stops, which is what lets
            // the check for non-empty Turns hold for each of them.
            foreach (var client in table.Clients)
            {
                await client.WaitForLineAsync(l => l.StartsWith("turn: n=3 ", StringComparison.Ordinal), Limit, "third turn");
            }

            await server.DisposeAsync();
            stopped = true;
            var results = await table.WaitForAllAsync(table.Clients);

            Assert.All(results, r =>
            {
                Assert.True(r.ExitCode == 3, r.ToString());
                Assert.StartsWith("error: connection lost: ", r.Exit);
                Assert.Contains("error: connection lost: ", r.Errors, StringComparison.Ordinal);
                Assert.Null(r.Final);
                Assert.NotEmpty(r.Turns);
            });
        }
        finally
        {
            if (!stopped)
            {
                await server.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task No_server_at_the_address_ends_the_run_with_a_lost_connection()
    {
        var port = FreePort();
        await using var client = ClientProcess.Start("alone", "--online", $"http://127.0.0.1:{port}", "--timeout", "30");
        var result = await client.WaitForExitAsync(Limit);

        // Same code as a connection lost mid-game; the rest of the message and the absence of a
        // "joined" line tell the two apart.
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.StartsWith("error: connection lost: could not reach the room server", result.Exit);
        Assert.Empty(result.All("joined"));
    }

    [Fact]
    public async Task A_room_that_never_fills_ends_the_run_at_its_time_limit()
    {
        await using var server = await TestServer.StartAsync();
        // Long enough for a process on a busy machine to reach the room before its limit runs out.
        await using var client = ClientProcess.Start("waiting", "--online", server.Address.AbsoluteUri, "--room", "nobody comes", "--members", "2", "--timeout", "5", "--speed", "10");
        var result = await client.WaitForExitAsync(Limit);

        Assert.True(result.ExitCode == 4, result.ToString());
        // The 5 here is the --timeout value passed above, so the two change together.
        Assert.Equal("error: timeout: the game did not finish within 5 s", result.Exit);
        Assert.Single(result.All("joined"));
        // Distinct folds repeats, so "yes" printed once or several times passes, while no "master"
        // line or a single other value fails.
        Assert.Equal(["yes"], result.All("master").Distinct());
        Assert.Empty(result.All("start"));
        Assert.Empty(result.Turns);
    }

    /// <summary>
    /// The last case has a well-formed address, so --members is the only thing left to refuse.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--online URL is required")]
    [InlineData(new[] { "--online", "ftp://127.0.0.1" }, "is not an http or https address")]
    [InlineData(new[] { "--online", "http://127.0.0.1:1", "--members", "5" }, "--members")]
    public async Task A_command_line_it_cannot_follow_exits_with_the_reason_and_the_usage(string[] args, string reason)
    {
        await using var client = ClientProcess.Start("confused", args);
        var result = await client.WaitForExitAsync(Limit);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("error: ", result.Errors, StringComparison.Ordinal);
        Assert.Contains(reason, result.Errors, StringComparison.Ordinal);
        Assert.Contains("usage: ", result.Errors, StringComparison.Ordinal);
        Assert.Empty(result.Lines);
    }

    /// <summary>A loopback port nothing listens on: taken from the system, then let go.</summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose, so the number can be read only between Start and Stop,
        // while the listener is bound.
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
