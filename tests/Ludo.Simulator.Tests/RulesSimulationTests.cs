/*
 * Checks the rules-only engine against the full one and against itself under different degrees of
 * parallelism. Both engines get the same options, and their counts, winners and fingerprints must
 * agree exactly. Other tests cover the engine option and the JSON line printed by Program.Main,
 * which Run captures and Fields splits into raw values. Run swaps the process-wide console writers
 * while the program runs and puts them back afterwards.
 */
using System.Text.Json;
using Ludo.Simulator;
using Xunit;

namespace Ludo.Simulator.Tests;

public sealed class RulesSimulationTests
{
    /// <summary>
    /// The rules alone draw the same numbers in the same order as the full game (the faces, then
    /// a tie among the bot's best pawns), so on the same seeds they play the very same games: no
    /// tolerance is needed, and any difference in a count, a winner or the fingerprint is a rule
    /// that the two decide differently.
    /// </summary>
    [Theory]
    [InlineData(2, "default", 4)]
    [InlineData(3, "all", 5)]
    [InlineData(4, "none", 6)]
    [InlineData(4, "default", 7)]
    public void The_rules_alone_play_the_same_games_as_the_full_engine(int players, string rules, int seed)
    {
        var options = new SimulationOptions { Games = 8, Players = players, Seed = seed, Rules = rules };
        var full = Simulation.Run(options);
        var alone = RulesSimulation.Run(options with { Engine = "rules" });

        Assert.Equal(0, full.InvariantViolations);
        Assert.Equal(0, alone.InvariantViolations);
        // Tuples put all the figures into one assertion, so a failure shows every count side by
        // side.
        Assert.Equal(
            (full.Completed, full.Turns, full.Captures, full.ThreeRunCuts, full.NoMoves, full.Fingerprint),
            (alone.Completed, alone.Turns, alone.Captures, alone.ThreeRunCuts, alone.NoMoves, alone.Fingerprint));
        // Wins is a collection and is compared element by element here; inside the tuple it would
        // be compared by its own Equals, which for an array or list is identity.
        Assert.Equal(full.Wins, alone.Wins);
    }

    [Fact]
    public void The_figures_of_the_rules_alone_do_not_depend_on_how_many_games_run_at_once()
    {
        // 400 games give eight parallel workers plenty of chances to finish out of order, which
        // must not show in the figures.
        var options = new SimulationOptions { Games = 400, Players = 4, Seed = 9, Engine = "rules" };
        var alone = RulesSimulation.Run(options with { Parallel = 1 });
        var together = RulesSimulation.Run(options with { Parallel = 8 });

        Assert.Equal(alone.Fingerprint, together.Fingerprint);
        Assert.Equal((alone.Turns, alone.Captures, alone.NoMoves, alone.ThreeRunCuts), (together.Turns, together.Captures, together.NoMoves, together.ThreeRunCuts));
        Assert.Equal(400, together.Completed);
    }

    [Fact]
    public void Both_engines_print_one_json_line_with_the_same_fields()
    {
        var full = Fields(Run(["--games", "2", "--players", "3", "--seed", "3"]));
        var rules = Fields(Run(["--games", "2", "--players", "3", "--seed", "3", "--engine", "rules"]));

        // The keys are sorted first, so the engines must print the same set of fields but may
        // order them differently.
        Assert.Equal(full.Keys.Order(), rules.Keys.Order());
        Assert.Equal(full["fingerprint"], rules["fingerprint"]);
        Assert.Equal(full["turns"], rules["turns"]);
    }

    [Theory]
    [InlineData("rules", "rules")]
    [InlineData("full", "full")]
    [InlineData("fast", null)]
    [InlineData("Rules", null)]
    public void The_engine_is_full_or_rules(string value, string? engine)
    {
        var options = SimulationOptions.Parse(["--engine", value], out var error);

        // A null engine in the row means refusal: Parse returns null and sets an error. Matching
        // is case-sensitive, so "Rules" is refused while "rules" is accepted.
        Assert.Equal(engine, options?.Engine);
        Assert.Equal(engine is null, error.Length > 0);
    }

    [Fact]
    public void Keeping_the_profile_needs_the_full_engine()
    {
        Assert.Null(SimulationOptions.Parse(["--engine", "rules", "--keep-profile"], out var error));
        Assert.Contains("--keep-profile", error, StringComparison.Ordinal);
        Assert.NotNull(SimulationOptions.Parse(["--keep-profile", "--engine", "full"], out _));
    }

    /// <summary>
    /// Runs the program in-process, requires exit code 0 and returns the last line of standard
    /// output. TrimEnd removes the final line break first; without it the last piece of the split
    /// would be empty.
    /// </summary>
    private static string Run(string[] args)
    {
        var output = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(0, Program.Main(args));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        return output.ToString().TrimEnd().Split('\n')[^1];
    }

    private static Dictionary<string, string> Fields(string line)
    {
        using var json = JsonDocument.Parse(line);
        // The raw texts are copied into strings before the document is disposed, so the dictionary
        // outlives it. Strings keep their JSON quotes.
        return json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText(), StringComparer.Ordinal);
    }
}
