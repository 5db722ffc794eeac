/*
 * Turns the argument list into a CommandLineResult: help, a refusal with its reason, or options
 * ready to run. Parse walks the arguments once from left to right, replacing an immutable
 * ClientOptions with a changed copy at each option, and returns at the first problem. Small
 * readers return null for a bad or out-of-range value, which sends the switch to its default case,
 * where Expected supplies the wording. Only after the loop is the server address required and put
 * into the options.
 */
using System.Globalization;
using Ludo.Game.App.Lobby;
using Ludo.Rooms;
using Ludo.Rooms.SignalR;

namespace Ludo.OnlineClient.Options;

/// <summary>Reads the client's command line; anything it does not know, or a value out of range, is refused with the reason.</summary>
public static class ClientCommandLine
{
    /// <summary>The fastest game clock a member may run: past it a frame's work no longer keeps up with the pace.</summary>
    public const double FastestSpeed = 100;

    /// <summary>
    /// The defaults and ranges named here are plain text: they repeat ClientOptions and the checks
    /// in Parse, so a change to either has to be made here as well.
    /// </summary>
    public const string Usage = """
        usage: Ludo.OnlineClient --online URL [options]
          --online URL        the room server, http://127.0.0.1:47800 say (required)
          --room NAME         join or make the private room NAME (default: a random room)
          --members N         ask to start once the room holds N members, 2 to 4 (default 2)
          --seed S            seed of the dice and the bot (default: a fresh one)
          --speed X           game seconds per real second, above 0 and at most 100 (default 1);
                              every member of one game uses the same, and sends its messages
                              that much faster: a server's cap on a member's messages a second
                              must allow for it
          --name NAME         the player's name (default Bot)
          --timeout SECONDS   real seconds before the run gives up (default 600)
          --leave-after N     leave the room once N turns are recorded
          --die-after N       crash on purpose: once N turns are recorded, kill this process
                              outright 0.2 game seconds after the next move is announced
                              (a member lost in the middle of a move, for tests)
          --drop-after N      cut the line on purpose once N turns are recorded, 0.2 game
                              seconds after the next move is announced; the member takes its
                              seat back when the outage is over (a dropped line, for tests)
          --outage SECONDS    real seconds the cut line stays cut (default 5)
          --drop-own-turn     cut the line when the own seat is offered the dice instead
          --no-served-opponent
                              a master alone in a random room waits for players and asks
                              the server for no named computer opponent (for tests that
                              gather several members in a random room at a high speed)
          --record FILE       write every room message sent and heard to FILE, one JSON line
                              each: game time, sent or heard, sender, name, target, size
          --verbose           list every room message sent and received
          --log               copy the game's log to standard error
        exit codes: 0 the game finished (or the member left as asked), 2 usage,
                    3 the connection was lost, 4 timed out
        """;

    /// <summary>
    /// Options that consume the argument after them. A new one needs both an entry here and a case
    /// in Parse: without the entry it is refused as unknown, without the case it ends in the
    /// default error.
    /// </summary>
    private static readonly string[] ValueOptions = ["--online", "--room", "--members", "--seed", "--speed", "--name", "--timeout", "--leave-after", "--die-after", "--drop-after", "--outage", "--record"];

    /// <summary>
    /// A repeated option is not an error: the later value replaces the earlier, so "--seed 1 --seed
    /// 2" runs with seed 2.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Looked for before anything is parsed, so help wins over errors elsewhere on the line,
        // and even over a "-h" standing where a value belongs.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.HelpAsked;
        }

        // Stays null until --online is read, which is how the end of the method knows the option
        // was missing; options.Server can't show that, being required and therefore set from the
        // start.
        Uri? server = null;
        var options = new ClientOptions { Server = new Uri("http://127.0.0.1/") };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--verbose" or "--log" or "--drop-own-turn" or "--no-served-opponent")
            {
                // The last arm stands for --drop-own-turn. A flag added to the condition above but
                // not given its own arm would switch that on instead.
                options = arg switch
                {
                    "--verbose" => options with { Verbose = true },
                    "--log" => options with { EchoLog = true },
                    "--no-served-opponent" => options with { ServedOpponent = false },
                    _ => options with { DropOnOwnTurn = true },
                };
                continue;
            }

            if (!ValueOptions.Contains(arg))
            {
                return CommandLineResult.Refused($"unknown option {RoomLimits.Quote(arg)}");
            }

            if (i + 1 >= args.Count)
            {
                return CommandLineResult.Refused($"{arg} needs a value");
            }

            // Takes the next argument whatever it looks like and steps past it: "--seed --log" is
            // refused because "--log" is no whole number, and the log flag is not set.
            var value = args[++i];
            string? error = null;
            switch (arg)
            {
                case "--online":
                    server = ServerAddress(value);
                    error = server is null ? $"--online {RoomLimits.Quote(value)} is not an http or https address" : null;
                    break;
                case "--room":
                    // A name can pass the check and still come out empty, so that is refused
                    // separately. Here and in the cases below, options may be changed along with
                    // an error; the refusal after the switch returns before they are used.
                    error = PrivateRoomName.Check(value, out var room) is { } problem ? $"--room: {problem}"
                        : room.Length == 0 ? "--room needs a name"
                        : null;
                    options = options with { Room = room };
                    break;
                // When the guard fails the case does not match and control falls to default:
                // "--members 5" makes Whole return null and is refused with "expected 2 to 4".
                case "--members" when Whole(value, 2, 4) is { } members:
                    options = options with { Members = members };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                // At speed 100 a FramePacer with a step of 1/60 s wakes every 4 ms and owes about
                // 24 frames each time, within its default cap of 30.
                case "--speed" when Positive(value, FastestSpeed) is { } speed:
                    options = options with { Speed = speed };
                    break;
                case "--name":
                    var name = value.Trim();
                    // Measured after trimming, so a name of blanks alone counts as empty and is
                    // refused.
                    error = name.Length == 0 || name.Length > RoomLimits.NickNameLength || RoomLimits.HasControlCharacters(name)
                        ? $"--name is 1 to {RoomLimits.NickNameLength} characters, none of them a control character"
                        : null;
                    options = options with { Name = name };
                    break;
                // No upper limit beyond being finite. Positive allows digits and a decimal point
                // only, so "1.5" is read but "1e3", "+5" and "1,5" are refused.
                case "--timeout" when Positive(value, double.MaxValue) is { } seconds:
                    options = options with { TimeoutSeconds = seconds };
                    break;
                case "--leave-after" when Whole(value, 1, int.MaxValue) is { } turns:
                    options = options with { LeaveAfterTurns = turns };
                    break;
                case "--die-after" when Whole(value, 1, int.MaxValue) is { } turns:
                    options = options with { DieAfterTurns = turns };
                    break;
                case "--drop-after" when Whole(value, 1, int.MaxValue) is { } turns:
                    options = options with { DropAfterTurns = turns };
                    break;
                // Accepted without --drop-after too, but GameWatch reads it only when it cuts the
                // line.
                case "--outage" when Positive(value, 3600) is { } outage:
                    options = options with { OutageSeconds = outage };
                    break;
                case "--record":
                    error = RecordingPath.Check(value);
                    options = options with { RecordFile = value };
                    break;
                default:
                    error = $"{arg} {RoomLimits.Quote(value)}: expected {Expected(arg)}";
                    break;
            }

            if (error is not null)
            {
                return CommandLineResult.Refused(error);
            }
        }

        return server is null ? CommandLineResult.Refused("--online URL is required") : CommandLineResult.Run(options with { Server = server });
    }

    /// <summary>
    /// HubUrlOf serves only as the test of the address; what is returned is the address as given,
    /// not the hub's.
    /// </summary>
    private static Uri? ServerAddress(string value)
        => SignalRRoomService.HubUrlOf(value) is not null && Uri.TryCreate(value, UriKind.Absolute, out var address) ? address : null;

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and surrounding blanks give null, as does a
    /// number too large for an int, such as 3000000000.
    /// </summary>
    private static int? Whole(string value, int least, int most)
        => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most ? n : null;

    /// <summary>A finite number above 0 and at most <paramref name="most"/>, or null.</summary>
    private static double? Positive(string value, double most)
        => double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var x) && double.IsFinite(x) && x > 0 && x <= most ? x : null;

    /// <summary>
    /// Reached only for options whose case has a guard; the fallback therefore covers
    /// --leave-after, --die-after and --drop-after. The limits 2 to 4 and 3600 are repeated from
    /// those guards and must change with them.
    /// </summary>
    private static string Expected(string arg) => arg switch
    {
        "--members" => "2 to 4",
        "--seed" => "a whole number",
        "--speed" => string.Create(CultureInfo.InvariantCulture, $"a number above 0 and at most {FastestSpeed}"),
        "--timeout" => "seconds above 0",
        "--outage" => "seconds above 0 and at most 3600",
        _ => "1 or more turns",
    };
}
