/*
 * Turns the command line into TrialOptions, has TrialRun play the trials and judges the results
 * against a bar. Arguments are read strictly as pairs of name and value, and any mistake ends the
 * program before a trial starts. The exit code is 0 at or above the bar, 1 below it and 2 for
 * wrong usage, so a script can tell a bad result from a bad call.
 */
using System.Globalization;

namespace Ludo.Bench.SeatReturn;

/// <summary>
/// Drop-and-return trials on a server of this process: prints every trial and the share that
/// went right; exits 1 when it is below the bar.
/// </summary>
public static class Program
{
    public const string Usage = """
        usage: Ludo.Bench.SeatReturn [--trials N] [--parallel P] [--short S] [--long S] [--grace S] [--speed X] [--bar PERCENT]
          --trials N      trials in all (default 200), the four kinds in turn
          --parallel P    rooms played at once (default 20)
          --short S       the short outage in real seconds (default 5)
          --long S        the long outage in real seconds (default 25)
          --grace S       the server's seat grace in seconds (default 60)
          --speed X       game seconds per real second of every member (default 6)
          --bar PERCENT   the share of trials that must go right (default 99)
          --keep DIR      write every member's output to DIR
        """;

    public static async Task<int> Main(string[] args)
    {
        var options = new TrialOptions();
        var bar = 99.0;
        // Steps over whole pairs; a last name without a value is not reached here and is caught by
        // the check after the loop.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // Handled before the parsing because its value is a path, not a number.
            if (args[i] == "--keep")
            {
                options = options with { KeepFolder = args[i + 1] };
                continue;
            }

            // Zero, negative, infinite and unreadable values all give false. The invariant culture
            // makes 2.5 read the same on every machine.
            var ok = double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0;
            switch (args[i])
            {
                case "--trials" when ok:
                    // The fraction is cut off, so 20.9 means 20 trials.
                    options = options with { Trials = (int)value };
                    break;
                case "--parallel" when ok:
                    options = options with { Parallel = (int)value };
                    break;
                case "--short" when ok:
                    options = options with { ShortOutageSeconds = value };
                    break;
                case "--long" when ok:
                    options = options with { LongOutageSeconds = value };
                    break;
                case "--grace" when ok:
                    options = options with { GraceSeconds = value };
                    break;
                case "--speed" when ok:
                    options = options with { Speed = value };
                    break;
                case "--bar" when ok:
                    bar = value;
                    break;
                // Reached by an unknown name and also by a known one whose value failed the test,
                // as each case requires ok.
                default:
                    await Console.Error.WriteLineAsync($"error: {args[i]} {args[i + 1]}{Environment.NewLine}{Usage}").ConfigureAwait(false);
                    return 2;
            }
        }

        // With --trials alone the loop never runs, and the odd count of 1 ends here.
        if (args.Length % 2 != 0)
        {
            await Console.Error.WriteLineAsync(Usage).ConfigureAwait(false);
            return 2;
        }

        var (results, took) = await TrialRun.TimedAsync(options, Console.WriteLine).ConfigureAwait(false);
        foreach (var line in TrialRun.Summary(results, took))
        {
            Console.WriteLine(line);
        }

        // 198 of 200 gives 99.0 and meets the default bar, 197 gives 98.5 and does not. No results
        // count as 0 percent, which avoids dividing by zero and fails the run.
        var passed = results.Count == 0 ? 0 : 100.0 * results.Count(r => r.Passed) / results.Count;
        return passed >= bar ? 0 : 1;
    }
}
