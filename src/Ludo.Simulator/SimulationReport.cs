/*
 * Gathers the totals of a simulation run and turns them into one JSON line. The constructor opens
 * a zero win count for the bot levels in play, Add folds in one game's tally at a time, and ToJson
 * reads the totals without changing them. Add also feeds a running hash through Mix, and the hash
 * is printed with the figures. Nothing here takes a lock, so calls that change the report must not
 * overlap.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ludo.Game.Rules.Model;

namespace Ludo.Simulator;

/// <summary>The figures of a run, printed as one JSON object.</summary>
public sealed class SimulationReport
{
    /// <summary>
    /// Caps the stored texts but not the counting: 50 violations give a count of 50 and 20 details.
    /// </summary>
    public const int KeptDetails = 20;

    private readonly Dictionary<string, int> violationsByKind = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at the 64-bit FNV-1a offset basis, and Mix uses the matching prime. Changing either
    /// makes new fingerprints incomparable with ones noted earlier.
    /// </summary>
    private ulong fingerprint = 14695981039346656037UL;

    public SimulationReport(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        var layout = options.Layout();
        var levels = options.SlotLevels();
        for (var slot = 0; slot < layout.Length; slot++)
        {
            // A zero in the layout leaves the slot's level out. Seeding the others with 0 makes a
            // level that never wins still appear in the JSON.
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

    /// <summary>
    /// Add leaves this alone, so it has to be set from outside before ToJson; while it is 0 the
    /// games per second are written as 0.
    /// </summary>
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
            // A completed game with a winner outside 0 to 3 counts as completed but gives no seat
            // a win, and the index stays inside Wins.
            if (tally.Winner is >= 0 and < 4)
            {
                Wins[tally.Winner]++;
                // The level is looked up by seat and game number together, so the tally must carry
                // the number its game was played under.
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

        // Unfinished games are mixed in too. The order of these three calls is part of the result,
        // because each step multiplies what came before.
        Mix(tally.Winner);
        Mix(tally.Turns);
        Mix(tally.Captures);
    }

    public void Mix(long value)
    {
        // Folds in all eight bytes of the value, in the machine's own byte order. The XOR comes
        // before the multiplication, as FNV-1a has it, and the product relies on wrapping at 64
        // bits.
        foreach (var b in BitConverter.GetBytes(value))
        {
            fingerprint = (fingerprint ^ b) * 1099511628211UL;
        }
    }

    /// <summary>The figures as one line of JSON, written field by field (no serializer to set up for a single object).</summary>
    public string ToJson()
    {
        // Keeps the average defined for an empty run: 0 turns / 1 gives 0 instead of NaN, which
        // the JSON writer refuses. With 1234 turns in 10 games it is 123.4.
        var games = Math.Max(1, Games);
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The writer has to be disposed before the buffer is read, because disposal flushes what
        // it still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("games", Games);
            json.WriteNumber("completed", Completed);
            json.WriteNumber("players", Options.Players);
            json.WriteNumber("seed", Options.Seed);
            json.WriteNumber("parallel", Options.Parallel);
            json.WriteString("rules", Options.Rules);
            json.WriteStartArray("bots");
            var layout = Options.Layout();
            var levels = Options.SlotLevels();
            for (var slot = 0; slot < levels.Length; slot++)
            {
                // Same test as in the constructor, so the names match the keys of winsByLevel,
                // except that two slots of one level are listed twice.
                if (layout[slot] != 0)
                {
                    json.WriteStringValue(BotLevels.NameOf(levels[slot]));
                }
            }

            json.WriteEndArray();
            json.WriteNumber("turns", Turns);
            json.WriteNumber("turnsPerGame", Math.Round((double)Turns / games, 1));
            json.WriteNumber("captures", Captures);
            json.WriteNumber("threeRunCuts", ThreeRunCuts);
            json.WriteNumber("noMoves", NoMoves);
            json.WriteStartArray("winsBySeat");
            foreach (var wins in Wins)
            {
                json.WriteNumberValue(wins);
            }

            json.WriteEndArray();
            json.WriteStartObject("winsByLevel");
            foreach (var (level, wins) in WinsByLevel)
            {
                json.WriteNumber(BotLevels.NameOf(level), wins);
            }

            json.WriteEndObject();
            json.WriteNumber("invariantViolations", InvariantViolations);
            json.WriteStartObject("violationsByKind");
            foreach (var (kind, count) in violationsByKind)
            {
                json.WriteNumber(kind, count);
            }

            json.WriteEndObject();
            json.WriteNumber("virtualSeconds", Math.Round(VirtualSeconds, 1));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            json.WriteNumber("gamesPerSecond", WallSeconds > 0 ? Math.Round(Games / WallSeconds, 2) : 0.0);
            json.WriteString("fingerprint", Fingerprint);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
