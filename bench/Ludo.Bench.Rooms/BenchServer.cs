/*
 * Runs a server for a load ramp and keeps it up until a time limit or a stop signal. RunAsync
 * reads all options first, then starts either the bare relay through FloorServer or the game's
 * server through RoomServerHost. Once the server is listening it prints one line with address,
 * process id and protocol, then waits in RunUntilStoppedAsync. The server is disposed only after
 * that wait returns. The exit code is 2 for bad options and 0 after a normal stop.
 */
using System.Globalization;
using Ludo.Bench.Rooms.Floor;
using Ludo.Server;
using Ludo.Server.Rooms;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ludo.Bench.Rooms;

/// <summary>
/// The game's server started by the bench as a process of its own, for a ramp to load: the
/// same server as <see cref="LudoServer"/> builds, on 127.0.0.1, with the per-connection caps
/// raised for the replay and, when asked, SignalR's MessagePack protocol beside JSON. It stops
/// by itself after its time limit, or when the process is told to stop.
/// </summary>
public static class BenchServer
{
    public const string Word = "serve";

    public const string Usage = """
        usage: Ludo.Bench.Rooms serve [--port N] [--protocol json|messagepack] [--seconds S] [--floor]
          --port N             the port on 127.0.0.1 (default 0: a free one)
          --protocol P         messagepack also offers SignalR's MessagePack protocol (default json)
          --seconds S          real seconds before the server stops by itself (default 900)
          --floor              serve the bare SignalR relay (no rooms, no checks) instead of
                               the game's server: the floor a ramp of the game's server is read against
        """;

    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int port = 0;
        var messagePack = false;
        double seconds = 900;
        var floor = false;
        for (var i = 0; i < args.Count; i += 2)
        {
            // A missing value becomes an empty string, which no guard accepts, so the option ends
            // in the error branch.
            var value = i + 1 < args.Count ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--floor":
                    floor = true;
                    // This option has no value, so stepping back one makes the loop's += 2 land on
                    // the very next argument.
                    i--;
                    break;
                // NumberStyles.None takes digits only, so a sign or a space is refused and just
                // the upper bound needs checking.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
                    port = p;
                    break;
                case "--protocol" when value is "json" or "messagepack":
                    messagePack = value == "messagepack";
                    break;
                // Plain decimals such as 1.5 are read, but no sign or exponent; anything above one
                // hour is refused.
                case "--seconds" when double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 3600:
                    seconds = s;
                    break;
                default:
                    await Console.Error.WriteLineAsync($"error: {args[i]} {value}: not an option, or out of range{Environment.NewLine}{Usage}").ConfigureAwait(false);
                    return 2;
            }
        }

        if (floor)
        {
            // The app comes back already listening and is now owned here, hence the stop and
            // disposal below.
            var (app, address) = await FloorServer.StartAsync(port, messagePack).ConfigureAwait(false);
            await using (app.ConfigureAwait(false))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"serving the floor: {address} pid {Environment.ProcessId} protocol {(messagePack ? "messagepack" : "json")}"));
                await RunUntilStoppedAsync(seconds).ConfigureAwait(false);
                await app.StopAsync().ConfigureAwait(false);
            }

            return 0;
        }

        await using var host = await RoomServerHost.StartAsync(port, builder =>
        {
            builder.Logging.AddFilter(level => level >= LogLevel.Warning);
            // Lets the ramp ask this process for its allocated bytes; FloorServer registers the
            // same filter, so both servers can be compared.
            builder.Services.AddTransient<IStartupFilter, AllocationEndpoint>();
            builder.Services.Configure<RoomServerOptions>(o =>
            {
                // A ramp replays messages much faster than people play; at a lower cap it would
                // measure the limit instead of the relay.
                o.MessagesPerSecond = 100_000;
                o.MessageBurst = 100_000;
            });
            if (messagePack)
            {
                builder.Services.AddSignalR().AddMessagePackProtocol();
            }
        }).ConfigureAwait(false);
        // Printed after the start has finished, because with port 0 the address is known only
        // then.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"serving: {host.Address} pid {Environment.ProcessId} protocol {(messagePack ? "messagepack" : "json")}"));
        await RunUntilStoppedAsync(seconds).ConfigureAwait(false);
        return 0;
    }

    /// <summary>Waits until <paramref name="seconds"/> have passed or the process is told to stop.</summary>
    private static async Task RunUntilStoppedAsync(double seconds)
    {
        // The timer and the signal handler cancel the same token, so whichever comes first ends
        // the wait. The registration is declared second and therefore disposed first, before the
        // source its handler uses.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        using var terminated = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            // Suppresses the default end of the process on SIGTERM, so that RunAsync can go on to
            // dispose the server.
            context.Cancel = true;
            stop.Cancel();
        });
        try
        {
            await Task.Delay(Timeout.InfiniteTimeSpan, stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Time is up, or the process was told to stop.
        }
    }
}
