using System.Text.Json;
using Ludo.Game.Rules.Model;
using Ludo.Simulator;
using Xunit;

namespace Ludo.Simulator.Tests;

public sealed class LevelSimulationTests
{
    /// <summary>The figure every all-normal run of 200 four-seat games from seed 1 has printed since the bot was written.</summary>
    public const string AllNormalFingerprint = "369525416d26657e";

    [Theory]
    [InlineData("")]
    [InlineData("--bots normal")]
    [InlineData("--bots normal,normal,normal,normal")]
    public void Four_normal_seats_play_the_games_they_always_played(string bots)
    {
        string[] args = [.. bots.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--games", "200", "--players", "4", "--seed", "1", "--engine", "rules"];
        var options = SimulationOptions.Parse(args, out var error);
        Assert.Equal(string.Empty, error);

        var report = RulesSimulation.Run(options!);

        Assert.Equal(AllNormalFingerprint, report.Fingerprint);
        Assert.Equal(200, report.WinsByLevel[BotLevel.Normal]);
    }

    /// <summary>The levels go to the seats in play in slot order: a two-seat layout plays slots 0 and 2.</summary>
    [Theory]
    [InlineData(2, "hard", new[] { BotLevel.Hard, BotLevel.Normal, BotLevel.Normal, BotLevel.Normal })]
    [InlineData(2, "normal,hard", new[] { BotLevel.Normal, BotLevel.Normal, BotLevel.Hard, BotLevel.Normal })]
    [InlineData(3, "easy,hard", new[] { BotLevel.Easy, BotLevel.Hard, BotLevel.Normal, BotLevel.Normal })]
    [InlineData(4, "hard,easy,easy,hard", new[] { BotLevel.Hard, BotLevel.Easy, BotLevel.Easy, BotLevel.Hard })]
    public void Bots_set_the_levels_of_the_seats_in_play(int players, string bots, BotLevel[] bySlot)
    {
        var options = SimulationOptions.Parse(["--players", players.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bots", bots], out var error);

        Assert.Equal(string.Empty, error);
        Assert.Equal(bySlot, options!.SlotLevels());
    }

    [Theory]
    [InlineData("Hard")]
    [InlineData("hard,")]
    [InlineData("hard,,normal")]
    [InlineData("expert")]
    [InlineData("hard,normal,easy,hard,normal")]
    public void A_level_list_it_cannot_read_is_refused(string bots)
    {
        Assert.Null(SimulationOptions.Parse(["--bots", bots], out var error));
        Assert.Contains("--bots", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seat s plays layout slot (s - board turn) mod 4, and the board turn is the game number mod
    /// 4: the wins by level are the wins by seat regrouped that way, game by game.
    /// </summary>
    [Theory]
    [InlineData("rules")]
    [InlineData("full")]
    public void The_json_line_counts_the_wins_by_level(string engine)
    {
        var options = new SimulationOptions { Games = 24, Players = 2, Seed = 5, Engine = engine, Bots = [BotLevel.Hard, BotLevel.Easy] };
        var report = engine == "rules" ? RulesSimulation.Run(options) : Simulation.Run(options);

        using var json = JsonDocument.Parse(report.ToJson());
        var byLevel = json.RootElement.GetProperty("winsByLevel").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);
        Assert.Equal(["easy", "hard"], byLevel.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(24, byLevel.Values.Sum());
        Assert.Equal(["hard", "easy"], json.RootElement.GetProperty("bots").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, report.InvariantViolations);
    }

    [Fact]
    public void Wins_by_level_follow_the_seat_of_each_game_s_slot()
    {
        var options = new SimulationOptions { Players = 2, Bots = [BotLevel.Hard, BotLevel.Easy] };
        var report = new SimulationReport(options);

        // Game 1 turns the board once: slot 0 (hard) sits on seat 1, slot 2 (easy) on seat 3.
        report.Add(new GameTally(1) { Completed = true, Winner = 1 });
        report.Add(new GameTally(1) { Completed = true, Winner = 3 });
        report.Add(new GameTally(2) { Completed = true, Winner = 2 });
        report.Add(new GameTally(0) { Completed = false, Winner = -1 });

        Assert.Equal((2, 1), (report.WinsByLevel[BotLevel.Hard], report.WinsByLevel[BotLevel.Easy]));
        Assert.False(report.WinsByLevel.ContainsKey(BotLevel.Normal));
    }

    /// <summary>Easy draws its moves from the rule random source and hard draws nothing, so both engines still play the very same games.</summary>
    [Theory]
    [InlineData(2, "hard,easy")]
    [InlineData(4, "easy,hard,normal,easy")]
    public void With_levels_the_rules_alone_play_the_same_games_as_the_full_engine(int players, string bots)
    {
        var options = SimulationOptions.Parse(["--games", "6", "--players", players.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "8", "--bots", bots], out _)!;
        var full = Simulation.Run(options);
        var alone = RulesSimulation.Run(options with { Engine = "rules" });

        Assert.Equal(0, full.InvariantViolations);
        Assert.Equal((full.Turns, full.Captures, full.Fingerprint), (alone.Turns, alone.Captures, alone.Fingerprint));
        Assert.Equal(full.WinsByLevel, alone.WinsByLevel);
    }

    /// <summary>Not a timing: a clear margin on 400 two-seat games, half with hard moving first.</summary>
    [Fact]
    public void Hard_wins_most_two_seat_games_against_normal()
    {
        var hardFirst = RulesSimulation.Run(new SimulationOptions { Games = 200, Players = 2, Seed = 2, Engine = "rules", Bots = [BotLevel.Hard, BotLevel.Normal] });
        var hardSecond = RulesSimulation.Run(new SimulationOptions { Games = 200, Players = 2, Seed = 3, Engine = "rules", Bots = [BotLevel.Normal, BotLevel.Hard] });

        var share = (hardFirst.WinsByLevel[BotLevel.Hard] + hardSecond.WinsByLevel[BotLevel.Hard]) / 400.0;
        Assert.True(share >= 0.65, $"hard won {share:P1}");
    }
}
