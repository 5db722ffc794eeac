using System.Globalization;
using Ludo.Game.Rules.Model;

namespace Ludo.Simulator;

/// <summary>What to simulate: how many games, with how many computer seats, from which seed, under which house rules.</summary>
public sealed record SimulationOptions
{
    public int Games { get; init; } = 100;

    public int Players { get; init; } = 4;

    public int Seed { get; init; } = 1;

    /// <summary>"default" (the two run rules on), "all" (every house rule on) or "none".</summary>
    public string Rules { get; init; } = "default";

    /// <summary>Virtual seconds a game may take before it counts as not completed.</summary>
    public float GameLimitSeconds { get; init; } = 20_000f;

    public bool Verbose { get; init; }

    /// <summary>
    /// Whether the tables keep their looks in step as a window would (every animation played out,
    /// every look followed). Off, nobody watches them: the games are the same, on the same frames.
    /// </summary>
    public bool Watched { get; init; }

    /// <summary>"full" (the real game scene on the virtual clock) or "rules" (the rules model alone, no scene and no clock).</summary>
    public string Engine { get; init; } = "full";

    /// <summary>
    /// Whether the last game is left in LUDO_CONFIG_DIR and LUDO_DATA_DIR, as a device that had
    /// played it would have it: played on the profile found there, which is then written back
    /// with the game added, and its saved game. Off, the simulator writes no file at all.
    /// </summary>
    public bool KeepProfile { get; init; }

    /// <summary>Games played side by side; the figures of a run do not depend on it.</summary>
    public int Parallel { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Length of one virtual frame. A thirtieth of a second keeps every delay of the rules on the
    /// same frame as at sixty frames a second (the shortest wait, 0.03 s, ends on the first frame
    /// after it either way) with half the frames.
    /// </summary>
    public float FrameStep { get; init; } = 1f / 30f;

    /// <summary>
    /// Levels of the computer seats, one per seat in play in layout-slot order (the empty slots
    /// of a two- or three-seat layout are skipped); seats past the list play normal.
    /// </summary>
    public IReadOnlyList<BotLevel> Bots { get; init; } = [];

    public const string Usage = "usage: Ludo.Simulator --games N --players 2|3|4 --seed S [--rules default|all|none] [--engine full|rules] [--bots easy|normal|hard,...] [--parallel N] [--verbose] [--keep-profile]";

    /// <summary>Reads the command line; null with <paramref name="error"/> set when it cannot be used.</summary>
    public static SimulationOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new SimulationOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--verbose")
            {
                options = options with { Verbose = true };
                continue;
            }

            if (name == "--keep-profile")
            {
                options = options with { KeepProfile = true };
                continue;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--games" when TryCount(value, 1, 10_000_000, out var games):
                    options = options with { Games = games };
                    break;
                case "--players" when TryCount(value, 2, 4, out var players):
                    options = options with { Players = players };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                case "--parallel" when TryCount(value, 1, 1024, out var parallel):
                    options = options with { Parallel = parallel };
                    break;
                case "--rules" when value is "default" or "all" or "none":
                    options = options with { Rules = value };
                    break;
                case "--engine" when value is "full" or "rules":
                    options = options with { Engine = value };
                    break;
                case "--bots" when TryLevels(value, out var bots):
                    options = options with { Bots = bots };
                    break;
                default:
                    error = $"{name} {value} is not understood";
                    return null;
            }
        }

        if (options.KeepProfile && options.Engine == "rules")
        {
            error = "--keep-profile needs the full engine: the rules alone keep no profile and no saved game";
            return null;
        }

        return options;
    }

    /// <summary>Layout codes of the four slots: computer seats, two of them on opposite corners.</summary>
    public int[] Layout() => Players switch
    {
        2 => [2, 0, 2, 0],
        3 => [2, 2, 2, 0],
        _ => [2, 2, 2, 2],
    };

    /// <summary>The level of each layout slot: the seats in play take the listed levels in slot order, the rest play normal.</summary>
    public BotLevel[] SlotLevels()
    {
        var layout = Layout();
        var levels = new BotLevel[layout.Length];
        var next = 0;
        for (var slot = 0; slot < layout.Length; slot++)
        {
            levels[slot] = BotLevel.Normal;
            if (layout[slot] != 0 && next < Bots.Count)
            {
                levels[slot] = Bots[next];
            }

            next += layout[slot] != 0 ? 1 : 0;
        }

        return levels;
    }

    /// <summary>The level seat <paramref name="seat"/> plays in game <paramref name="game"/>, whose board turn is the game number mod 4.</summary>
    public BotLevel LevelOfSeat(int seat, int game)
    {
        var slot = (((seat - (game % BoardGeometry.Seats)) % BoardGeometry.Seats) + BoardGeometry.Seats) % BoardGeometry.Seats;
        return SlotLevels()[slot];
    }

    /// <summary>One to four level names, comma-separated, none left empty.</summary>
    private static bool TryLevels(string text, out BotLevel[] levels)
    {
        var names = text.Split(',');
        levels = new BotLevel[names.Length];
        if (names.Length > BoardGeometry.Seats)
        {
            return false;
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (!BotLevels.TryParse(names[i], out levels[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryCount(string text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
