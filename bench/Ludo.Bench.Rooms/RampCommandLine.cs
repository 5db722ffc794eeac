/*
 * Turns the arguments after the ramp word into RampOptions, plus a server address and a JSON path,
 * which are handed back separately. Arguments are read as name and value pairs, and each accepted
 * pair replaces the options record with a changed copy. The first pair that fails its check ends
 * the parse with a reason, which Program prints above the usage text before it exits with 2.
 */
using System.Globalization;

namespace Ludo.Bench.Rooms;

/// <summary>Reads the ramp's command line ("ramp" and its options); anything unknown or out of range is refused with the reason.</summary>
public static class RampCommandLine
{
    /// <summary>
    /// Program matches this against the first argument in a list pattern, which needs a constant;
    /// the match is case-sensitive.
    /// </summary>
    public const string Word = "ramp";

    /// <summary>
    /// Joined to the program's own directory, so the default is found whatever the current
    /// directory is. A path given with --recording is used as typed.
    /// </summary>
    public const string DefaultRecording = "Recordings/four-seat-game.jsonl";

    /// <summary>
    /// The defaults quoted here repeat the initial values in RampOptions and must be changed
    /// together with them.
    /// </summary>
    public const string Usage = """
        usage: Ludo.Bench.Rooms ramp [options]
          --recording FILE     a game recorded by the online client's --record
                               (default: Recordings/four-seat-game.jsonl beside the bench)
          --speed X            how much faster than recorded the rooms play (default 4)
          --first-rooms N      rooms of the first step (default 250)
          --step-rooms N       rooms each later step adds (default 250)
          --most-rooms N       the ramp ends here at the latest (default 4000)
          --step-seconds S     real seconds each step is measured for (default 10)
          --warmup S           real seconds the first rooms play before anything is measured (default 10)
          --settle S           real seconds the rooms of each later step play before it is measured (default 2)
          --p99-ms MS          a step whose p99 relay time passes this fails (default 20)
          --time-limit S       real seconds the whole ramp may take (default 240)
          --server URL         a running room server on this machine (127.0.0.1 or ::1);
                               default: one started in this process on a free port
          --server-pid PID     the server's process, for its CPU and memory from /proc
          --server-cores N     cores the server is given, for the figures per core (default 8)
          --protocol P         json (default) or messagepack, which the server must offer
          --json FILE          also write the report as JSON to FILE
        """;

    /// <summary>
    /// On false, options and the other results hold what was accepted before the bad pair, so use
    /// them only on true. A null server asks the caller to start one, and a null jsonPath means no
    /// file is written.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out RampOptions options, out Uri? server, out string? jsonPath, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new RampOptions { RecordingPath = Path.Combine(AppContext.BaseDirectory, DefaultRecording) };
        server = null;
        jsonPath = null;
        error = string.Empty;
        for (var i = 0; i < args.Count; i += 2)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            double number = 0;
            // True only for a finite number above zero, without sign or exponent. Options that
            // also take zero need their own test.
            var isNumber = value is not null && double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number) && double.IsFinite(number) && number > 0;
            // From 1 to 100000, which keeps the casts to int below exact and in range; "250.0"
            // counts as whole and gives 250.
            var isWhole = isNumber && number == Math.Floor(number) && number <= 100_000;
            switch (args[i])
            {
                // Checked here so that a mistyped path is refused before the ramp begins. The
                // default path gets no such check, and a missing default file shows up when the
                // recording is loaded.
                case "--recording" when value is not null && File.Exists(value):
                    options = options with { RecordingPath = value };
                    break;
                case "--speed" when isNumber && number <= 1000:
                    options = options with { Speed = number };
                    break;
                case "--first-rooms" when isWhole:
                    options = options with { FirstRooms = (int)number };
                    break;
                case "--step-rooms" when isWhole:
                    options = options with { StepRooms = (int)number };
                    break;
                case "--most-rooms" when isWhole:
                    options = options with { MostRooms = (int)number };
                    break;
                case "--step-seconds" when isNumber && number <= 600:
                    options = options with { StepSeconds = number };
                    break;
                // Zero skips the warm-up, but isNumber is false for it, hence the separate test on
                // the text. number has still been parsed as 0, so the assignment is right. Only
                // the exact text "0" gets through: "0.0" is refused.
                case "--warmup" when value == "0" || (isNumber && number <= 600):
                    options = options with { WarmupSeconds = number };
                    break;
                case "--settle" when value == "0" || (isNumber && number <= 600):
                    options = options with { SettleSeconds = number };
                    break;
                case "--p99-ms" when isNumber && number <= 10_000:
                    options = options with { P99LimitMillis = number };
                    break;
                case "--time-limit" when isNumber && number <= 3600:
                    options = options with { TimeLimitSeconds = number };
                    break;
                case "--server-pid" when isWhole:
                    options = options with { ServerPid = (int)number };
                    break;
                // Has a tighter upper limit than the other whole numbers. Being at least 1, it can
                // serve as the divisor for deliveries per core.
                case "--server-cores" when isWhole && number <= 1024:
                    options = options with { ServerCores = (int)number };
                    break;
                // Assigns true or false rather than only switching MessagePack on, so a later
                // "--protocol json" overrides an earlier "--protocol messagepack".
                case "--protocol" when value is "json" or "messagepack":
                    options = options with { MessagePack = value == "messagepack" };
                    break;
                // The next argument is taken as the path whatever it looks like, and nothing is
                // opened here; the file is written only after the ramp has ended.
                case "--json" when value is not null:
                    jsonPath = value;
                    break;
                case "--server" when value is not null:
                    // Uses the same loopback rule as the plain load, with its own message, since
                    // the default one would not say which addresses are accepted.
                    server = Program.LoopbackServer(value);
                    if (server is null)
                    {
                        error = "--server takes an http address on this machine (127.0.0.1 or ::1)";
                        return false;
                    }

                    break;
                // Reached by an unknown name and also by a known one whose guard failed:
                // "--server-cores 2000" is whole but above 1024, so it ends here. The message
                // therefore lists all the possible causes.
                default:
                    error = value is null ? $"{args[i]} needs a value" : $"{args[i]} {value}: not an option, out of range, or no such file";
                    return false;
            }
        }

        return true;
    }
}
