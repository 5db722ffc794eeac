using System.Globalization;
using System.Text.Json;
using Ludo.Game.Rules.Model;

namespace Ludo.Simulator;

/// <summary>The figures of a run, printed as one JSON object.</summary>
public sealed class SimulationReport
{
    public const int KeptDetails = 20;

    private readonly Dictionary<string, int> violationsByKind = new(StringComparer.Ordinal);
    private ulong fingerprint = 14695981039346656037UL;

    public SimulationReport(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        var layout = options.Layout();
        var levels = options.SlotLevels();
        for (var slot = 0; slot < layout.Length; slot++)
        {
            if (layout[slot] != 0)
            {
                WinsByLevel[levels[slot]] = 0;
            }
        }
    }

    public SimulationOptions Options { get; }

    public int Games { get; set; }

    public int Completed { get; set; }

    public long Turns { get; set; }

    public long Captures { get; set; }

    public long ThreeRunCuts { get; set; }

    public long NoMoves { get; set; }

    public double VirtualSeconds { get; set; }

    public double WallSeconds { get; set; }

    public int InvariantViolations => violationsByKind.Values.Sum();

    public IReadOnlyDictionary<string, int> ViolationsByKind => violationsByKind;

    public List<string> ViolationDetails { get; } = [];

    public int[] Wins { get; } = new int[4];

    /// <summary>Wins by the level of the winning seat, for every level that played in the run.</summary>
    public SortedDictionary<BotLevel, int> WinsByLevel { get; } = [];

    /// <summary>A hash of every game's outcome: equal for equal seeds.</summary>
    public string Fingerprint => fingerprint.ToString("x16", CultureInfo.InvariantCulture);

    public void Violation(string kind, string detail)
    {
        violationsByKind[kind] = violationsByKind.GetValueOrDefault(kind) + 1;
        if (ViolationDetails.Count < KeptDetails)
        {
            ViolationDetails.Add($"{kind}: {detail}");
        }
    }

    /// <summary>Adds one game's figures; games must come in game order for the fingerprint.</summary>
    public void Add(GameTally tally)
    {
        ArgumentNullException.ThrowIfNull(tally);
        Games++;
        if (tally.Completed)
        {
            Completed++;
            if (tally.Winner is >= 0 and < 4)
            {
                Wins[tally.Winner]++;
                var level = Options.LevelOfSeat(tally.Winner, tally.Game);
                WinsByLevel[level] = WinsByLevel.GetValueOrDefault(level) + 1;
            }
        }

        Turns += tally.Turns;
        Captures += tally.Captures;
        ThreeRunCuts += tally.ThreeRunCuts;
        NoMoves += tally.NoMoves;
        VirtualSeconds += tally.VirtualSeconds;
        foreach (var (kind, detail) in tally.Violations)
        {
            Violation(kind, detail);
        }

        Mix(tally.Winner);
        Mix(tally.Turns);
        Mix(tally.Captures);
    }

    public void Mix(long value)
    {
        foreach (var b in BitConverter.GetBytes(value))
        {
            fingerprint = (fingerprint ^ b) * 1099511628211UL;
        }
    }

    public string ToJson()
    {
        var games = Math.Max(1, Games);
        var figures = new Dictionary<string, object>
        {
            ["games"] = Games,
            ["completed"] = Completed,
            ["players"] = Options.Players,
            ["seed"] = Options.Seed,
            ["parallel"] = Options.Parallel,
            ["rules"] = Options.Rules,
            ["bots"] = Options.SlotLevels().Where((_, slot) => Options.Layout()[slot] != 0).Select(BotLevels.NameOf).ToArray(),
            ["turns"] = Turns,
            ["turnsPerGame"] = Math.Round((double)Turns / games, 1),
            ["captures"] = Captures,
            ["threeRunCuts"] = ThreeRunCuts,
            ["noMoves"] = NoMoves,
            ["winsBySeat"] = Wins,
            ["winsByLevel"] = WinsByLevel.ToDictionary(pair => BotLevels.NameOf(pair.Key), pair => pair.Value, StringComparer.Ordinal),
            ["invariantViolations"] = InvariantViolations,
            ["violationsByKind"] = violationsByKind,
            ["virtualSeconds"] = Math.Round(VirtualSeconds, 1),
            ["wallSeconds"] = Math.Round(WallSeconds, 3),
            ["gamesPerSecond"] = WallSeconds > 0 ? Math.Round(Games / WallSeconds, 2) : 0,
            ["fingerprint"] = Fingerprint,
        };
        return JsonSerializer.Serialize(figures);
    }
}
