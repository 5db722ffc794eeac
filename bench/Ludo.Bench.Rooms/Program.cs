/*
 * Runs one of three modes, picked by the first argument: a bench server, the stepwise ramp, or,
 * with neither word, a fixed load of N rooms. Both load modes follow the same path: parse the
 * options, start a server in this process unless an address was given, run the load against it,
 * print the report and turn it into an exit status. A server started here is disposed in a finally
 * block, while one named on the command line is left running.
 */
using System.Globalization;
using System.Net;
using Ludo.Server;
using Microsoft.Extensions.Logging;

namespace Ludo.Bench.Rooms;

/// <summary>
/// The room server's load smoke: many rooms of four raw hub connections relay a game's message
/// pattern for a while; prints the messages relayed a second and the relay times, and fails
/// when a message was lost or came out of order. Starts its own server on a free loopback port
/// unless given one on this machine.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults quoted here repeat the initial values in LoadOptions, so a change to one needs
    /// the same change in the other.
    /// </summary>
    public const string Usage = """
        usage: Ludo.Bench.Rooms ramp [options]   (see Ludo.Bench.Rooms ramp --help)
               Ludo.Bench.Rooms serve [options]  (see Ludo.Bench.Rooms serve --help)
               Ludo.Bench.Rooms [--rooms N] [--seconds S] [--turns-per-second T] [--states-per-second R] [--server URL]
          --rooms N               rooms of four connections (default 200)
          --seconds S             seconds the pattern is played for (default 10)
          --turns-per-second T    turns each room plays a second (default 2)
          --states-per-second R   state updates each room's master streams a second (default 10)
          --server URL            a running room server on this machine (127.0.0.1 or ::1);
                                  default: one started in this process on a free port
        """;

    /// <summary>
    /// Returns 0 for a clean run, 1 for a run whose report is not clean and 2 for refused options;
    /// the server mode returns its own status.
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // An empty command line does not match this pattern and goes on to a load run with the
        // defaults. The word itself is cut off, so that the option and value pairs start at index
        // 0.
        if (args is [BenchServer.Word, ..])
        {
            return await BenchServer.RunAsync(args[1..]).ConfigureAwait(false);
        }

        if (args is [RampCommandLine.Word, ..])
        {
            return await RampAsync(args[1..]).ConfigureAwait(false);
        }

        if (!TryParse(args, out var options, out var server, out var error))
        {
            await Console.Error.WriteLineAsync("error: " + error + Environment.NewLine + Usage).ConfigureAwait(false);
            return 2;
        }

        // Stays null when an address was given, which is how the finally block knows whether there
        // is a server to stop.
        RoomServerHost? host = null;
        if (server is null)
        {
            // Port 0 lets the system choose a free port, so the address can only be read from the
            // host once it has started. The filter drops log entries below Warning, keeping them
            // out of the printed report.
            host = await RoomServerHost.StartAsync(0, builder => builder.Logging.AddFilter(level => level >= LogLevel.Warning)).ConfigureAwait(false);
            server = host.Address;
        }

        try
        {
            Console.WriteLine($"server: {server}");
            var report = await RoomLoad.RunAsync(options, server, TimeProvider.System, Console.WriteLine).ConfigureAwait(false);
            foreach (var line in report.Lines())
            {
                Console.WriteLine(line);
            }

            // Clean also compares Delivered with Expected, so a surplus delivery gives 1 just as a
            // lost one does.
            return report.Clean ? 0 : 1;
        }
        finally
        {
            if (host is not null)
            {
                await host.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>The ramp: prints each step as it ends, then the report, and its JSON on the last line; 0 when the first step held and nothing was lost.</summary>
    private static async Task<int> RampAsync(string[] args)
    {
        if (!RampCommandLine.TryParse(args, out var options, out var server, out var jsonPath, out var error))
        {
            await Console.Error.WriteLineAsync("error: " + error + Environment.NewLine + RampCommandLine.Usage).ConfigureAwait(false);
            return 2;
        }

        // Read before a server is started: a malformed recording throws here, while there is still
        // no host to dispose.
        var recording = Recording.Load(options.RecordingPath);
        RoomServerHost? host = null;
        if (server is null)
        {
            host = await RoomServerHost.StartAsync(0, builder => builder.Logging.AddFilter(level => level >= LogLevel.Warning)).ConfigureAwait(false);
            server = host.Address;
        }

        try
        {
            Console.WriteLine($"server: {server}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"recording: {recording.Messages.Count} messages over {recording.Length.TotalSeconds:0.0} game seconds"));
            var report = await RoomRamp.RunAsync(options, recording, server, TimeProvider.System, Console.WriteLine).ConfigureAwait(false);
            foreach (var line in report.Lines())
            {
                Console.WriteLine(line);
            }

            // The serializer options do not ask for indentation, so the whole report is a single
            // line and can be read back as the last line of the output.
            var json = report.ToJson();
            if (jsonPath is not null)
            {
                await File.WriteAllTextAsync(jsonPath, json).ConfigureAwait(false);
            }

            Console.WriteLine(json);
            // A later step that fails is a normal end of the ramp and does not count against it;
            // RoomsHeld is 0 only when no step passed. Lost covers the whole ramp, including the
            // step that ended it, so 500 rooms held with one message lost still returns 1.
            return report.RoomsHeld > 0 && report.Lost == 0 ? 0 : 1;
        }
        finally
        {
            if (host is not null)
            {
                await host.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Reads strict name and value pairs; a repeated option overrides the earlier one. On false,
    /// options holds whatever was accepted before the bad pair, so use it only on true.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LoadOptions options, out Uri? server, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new LoadOptions();
        server = null;
        error = string.Empty;
        for (var i = 0; i < args.Count; i += 2)
        {
            // Null when the last name has nothing after it, which the default case reports as a
            // missing value.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            double number = 0;
            // Only digits and a decimal point are allowed, so "2.5" passes while "-1" and "1e3" do
            // not. The finite check refuses "NaN" and "Infinity". Zero is refused because LoadRoom
            // divides by both rates.
            var isNumber = value is not null && double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number) && double.IsFinite(number) && number > 0;
            switch (args[i])
            {
                // When the guard fails the pair drops to the default case: "--rooms 2.5" differs
                // from its floor and is reported as out of range. The whole-number check also
                // makes the cast exact.
                case "--rooms" when isNumber && number == Math.Floor(number) && number <= 10_000:
                    options = options with { Rooms = (int)number };
                    break;
                case "--seconds" when isNumber && number <= 3600:
                    options = options with { Seconds = number };
                    break;
                case "--turns-per-second" when isNumber && number <= 100:
                    options = options with { TurnsPerSecond = number };
                    break;
                case "--states-per-second" when isNumber && number <= 100:
                    options = options with { StatesPerSecond = number };
                    break;
                case "--server" when value is not null:
                    // The host must be a literal loopback IP address, so "localhost" is refused,
                    // as is https. Brackets are trimmed because Uri keeps them around an IPv6 host
                    // such as [::1].
                    server = LoopbackServer(value);
                    if (server is null)
                    {
                        error = "--server takes an http address on this machine (127.0.0.1 or ::1)";
                        return false;
                    }

                    break;
                default:
                    error = value is null ? $"{args[i]} needs a value" : $"{args[i]} {value}: not an option, or out of range";
                    return false;
            }
        }

        return true;
    }

    /// <summary>An http address whose host is a loopback address, or null: the bench never loads a server elsewhere.</summary>
    public static Uri? LoopbackServer(string value)
        => Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)
            ? uri
            : null;
}
