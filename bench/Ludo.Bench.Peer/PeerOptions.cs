/*
 * Turns the command line into run limits and an optional picture path, starting from defaults and
 * replacing one value per option pair, with null telling the caller to print Usage.
 */
using System.Globalization;

namespace Ludo.Bench.Peer;

/// <summary>How long the peer runs and whether it keeps a picture of its first frame.</summary>
public sealed record PeerOptions(double Seconds, long Frames, string? ScreenshotPath)
{
    public const string Usage = "usage: Ludo.Bench.Peer [--seconds S] [--frames N] [--screenshot FILE]";

    /// <summary>Reads the command line; null when it cannot be used.</summary>
    public static PeerOptions? Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new PeerOptions(10, long.MaxValue, null);
        // Stops before an unpaired last argument, which the even-count check at the end then
        // rejects.
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                // A value that fails its guard falls to default and rejects the whole line; NaN
                // fails too, as it is not above zero.
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0:
                    options = options with { Seconds = seconds };
                    break;
                case "--frames" when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    // Resolved against the directory current at parsing time.
                    options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                default:
                    return null;
            }
        }

        return args.Count % 2 == 0 ? options : null;
    }
}
