/*
 * Turns the argument list into launch options, a request for help or one error message. Parse
 * walks the list once from left to right, collects values in locals and returns at the first thing
 * it refuses. The helpers for window and layout answer null for a malformed value, and Parse words
 * the error. Rules between two options are checked after the walk, so the order they are typed in
 * does not matter.
 */
using System.Globalization;
using Ludo.Game.Profile.Social;
using Ludo.Game.Rules;

namespace Ludo.Desktop.Launch;

/// <summary>Reads the game's command line. Anything it does not know is an error, never ignored.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Inclusive, as is zero at the other end; the error for --after prints this value.
    /// </summary>
    public const float MaxScreenshotDelay = 3600f;

    /// <summary>The largest window side --window takes, in pixels.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// Plain text, not interpolated: a new option or a changed default has to be edited here by
    /// hand.
    /// </summary>
    public const string Usage = """
        Usage: Ludo [--play] [--layout A,B,C,D] [--seed N] [--window WxH] [--server URL | --host] [--invite CODE] [--screenshot FILE [--after SECONDS]]
          --play                  open straight on an offline game
          --layout A,B,C,D        the four seats: 0 empty, 1 human, 2 computer (e.g. 1,0,2,0);
                                at least two of them in play
          --seed N                seed the dice and the computer seats, so a game can be replayed
          --window WxH            resize the window to W by H pixels once it is up (e.g. 90x160)
          --server URL            play online through the room server at URL, such as http://192.168.1.20:47800
                                (else LUDO_SERVER, else the game's own server on this computer)
          --host                  open this computer's own room server to the local network, for friends
          --invite CODE           accept a friend's invitation (the code, or the whole link); it is
                                sent once you are signed in to the social service
          --screenshot FILE       write a PNG of the window to FILE, then close
          --after SECONDS         game time before the picture is taken (default 0)
          --help                  show this text
        """;

    /// <summary>
    /// An empty list is valid and gives a normal run with nothing set.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null;
        float? after = null;
        var play = false;
        var host = false;
        string? server = null;
        string? invite = null;
        int[]? layout = null;
        int? seed = null;
        (int Width, int Height)? window = null;
        // Compared ordinally, so option names are case-sensitive. A repeat is refused instead of
        // letting the last one win.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help wins over whatever follows it, but not over an earlier mistake: "--bogus
            // --help" reports the unknown argument.
            if (arg is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }

            // An option that takes a value needs both a place in this list and a case in the
            // switch below; with only the first, its value would be read as a layout.
            if (arg is not ("--play" or "--layout" or "--seed" or "--window" or "--screenshot" or "--after" or "--server" or "--host" or "--invite"))
            {
                return CommandLineResult.Fail($"Unknown argument '{arg}'.");
            }

            if (!seen.Add(arg))
            {
                return CommandLineResult.Fail($"{arg} is given more than once.");
            }

            if (arg is "--play" or "--host")
            {
                // Or-assignment keeps a flag set earlier: with "--play --host", the second pass
                // leaves play true.
                play |= arg == "--play";
                host |= arg == "--host";
                continue;
            }

            // Only a double dash marks the next option, so "--seed -5" passes its negative number
            // on, while "--seed --play" is reported as a missing value.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Fail($"{arg} needs a value.");
            }

            // Steps onto the value, so the loop's own increment then lands on the next option.
            var value = args[++i];
            switch (arg)
            {
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return CommandLineResult.Fail("--screenshot needs a file name.");
                    }

                    screenshot = value;
                    break;
                case "--after":
                    // The invariant culture reads "1.5" alike under every regional setting. The
                    // finite check matters for NaN, which is neither below zero nor above the
                    // maximum and would pass both range tests.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        || !float.IsFinite(seconds) || seconds < 0f || seconds > MaxScreenshotDelay)
                    {
                        return CommandLineResult.Fail($"--after needs a number of seconds from 0 to {MaxScreenshotDelay:0}, not '{value}'.");
                    }

                    after = seconds;
                    break;
                case "--server":
                    // Checked as an address when the window starts, the same way as the setting and the preference.
                    server = value;
                    break;
                case "--invite":
                    // Keeps what the parser returns, not the text as typed, since a whole link is
                    // accepted too.
                    invite = SocialInviteCode.Parse(value);
                    if (invite is null)
                    {
                        return CommandLineResult.Fail($"--invite needs the invitation's code of {SocialInviteCode.Length} letters, digits, '-' and '_', or its whole link; not '{Shown(value)}'.");
                    }

                    break;
                case "--seed":
                    // A leading sign is allowed, but no spaces or separators; a number outside the
                    // int range, such as 3000000000, fails here as well.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    {
                        return CommandLineResult.Fail($"--seed needs a whole number, not '{value}'.");
                    }

                    seed = number;
                    break;
                case "--window":
                    window = ParseWindow(value);
                    if (window is null)
                    {
                        return CommandLineResult.Fail($"--window needs a size such as 540x960, each side 1 to {MaxWindowSide} pixels; not '{value}'.");
                    }

                    break;
                // Only --layout can get here, because the name check above stops unknown options
                // and the other known ones have been handled.
                default:
                    layout = ParseLayout(value);
                    if (layout is null)
                    {
                        return CommandLineResult.Fail($"--layout needs four seat codes separated by commas, each 0 (empty), 1 (human) or 2 (computer), such as 1,0,2,0; not '{value}'.");
                    }

                    // ParseLayout checks form only: "0,0,0,0" is well formed and has to be refused
                    // here.
                    if (TurnEngine.SeatsInPlay(layout) < TurnEngine.MinimumSeats)
                    {
                        return CommandLineResult.Fail($"--layout needs at least {TurnEngine.MinimumSeats} seats in play (1 human or 2 computer), such as 1,0,2,0; '{value}' has {TurnEngine.SeatsInPlay(layout)}.");
                    }

                    break;
            }
        }

        // The nullable value tells "not given" from zero, so even "--after 0" is refused without a
        // screenshot.
        if (after is not null && screenshot is null)
        {
            return CommandLineResult.Fail("--after only goes with --screenshot.");
        }

        if (host && server is not null)
        {
            return CommandLineResult.Fail("--host serves this computer's own room server; it does not go with --server.");
        }

        return CommandLineResult.Run(new LaunchOptions(screenshot, after ?? 0f, play, layout, seed, window, server, host, invite));
    }

    /// <summary>A refused value as the error repeats it: short, and without control characters.</summary>
    private static string Shown(string value) => new([.. value.Where(c => !char.IsControl(c)).Take(80)]);

    /// <summary>
    /// Null means refused. The separator is a lower-case x, so "540X960" stays one part and fails.
    /// </summary>
    private static (int Width, int Height)? ParseWindow(string value)
    {
        var parts = value.Split('x');
        // NumberStyles.None takes digits only, which rules out signs and spaces: "90x-160" fails.
        // Sides of 1 and 8192 both pass.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 1 or > MaxWindowSide
            || height is < 1 or > MaxWindowSide)
        {
            return null;
        }

        return (width, height);
    }

    /// <summary>
    /// Gives exactly four codes from 0 to 2 in the order typed, or null.
    /// </summary>
    private static int[]? ParseLayout(string value)
    {
        var parts = value.Split(',');
        if (parts.Length != 4)
        {
            return null;
        }

        var codes = new int[4];
        for (var i = 0; i < 4; i++)
        {
            // Trimming lets a quoted "1, 0, 2, 0" through; an empty part or "10" fails the length
            // test.
            var part = parts[i].Trim();
            if (part.Length != 1 || part[0] is < '0' or > '2')
            {
                return null;
            }

            // The range check above makes this subtraction give 0, 1 or 2.
            codes[i] = part[0] - '0';
        }

        return codes;
    }
}
