using System.Text.Json;
using Ludo.Engine.Storage;
using Ludo.Simulator;
using Xunit;

namespace Ludo.Simulator.Tests;

public sealed class SimulationTests
{
    [Theory]
    [InlineData(2, "default")]
    [InlineData(3, "all")]
    [InlineData(4, "none")]
    public void Games_of_computer_seats_play_to_the_end_with_no_rule_broken(int players, string rules)
    {
        var report = Simulation.Run(new SimulationOptions { Games = 3, Players = players, Seed = 5, Rules = rules });

        Assert.Equal(3, report.Games);
        Assert.Equal(3, report.Completed);
        Assert.Equal(0, report.InvariantViolations);
        Assert.Equal(3, report.Wins.Sum());
        Assert.True(report.Turns > 3 * 40, $"{report.Turns} turns");
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        var options = new SimulationOptions { Games = 2, Players = 2, Seed = 21 };
        var first = Simulation.Run(options);
        var second = Simulation.Run(options);
        var other = Simulation.Run(options with { Seed = 22 });

        Assert.Equal(first.Fingerprint, second.Fingerprint);
        Assert.Equal((first.Turns, first.Captures), (second.Turns, second.Captures));
        Assert.NotEqual(first.Fingerprint, other.Fingerprint);
    }

    [Fact]
    public void The_last_line_printed_is_one_json_object_with_the_figures()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try
        {
            code = Program.Main(["--games", "2", "--players", "2", "--seed", "3"]);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        Assert.Equal(0, code);
        var last = output.ToString().TrimEnd().Split('\n')[^1];
        using var json = JsonDocument.Parse(last);
        var root = json.RootElement;
        foreach (var key in new[] { "games", "completed", "turns", "captures", "invariantViolations", "wallSeconds", "gamesPerSecond" })
        {
            Assert.True(root.TryGetProperty(key, out _), key);
        }

        Assert.Equal(2, root.GetProperty("games").GetInt32());
        Assert.Equal(0, root.GetProperty("invariantViolations").GetInt32());
    }

    [Fact]
    public void Bad_arguments_print_the_usage_and_fail()
    {
        var errors = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(2, Program.Main(["--players", "7"]));
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Contains("usage:", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_files_go_to_the_configured_folders_or_to_a_temporary_profile_that_is_removed()
    {
        var root = Path.Combine(Path.GetTempPath(), "ludo-sim-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        var data = Path.Combine(root, "data");
        try
        {
            Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", config);
            Environment.SetEnvironmentVariable("LUDO_DATA_DIR", data);
            Simulation.Run(new SimulationOptions { Games = 1, Players = 2, Seed = 2 });
            Assert.True(File.Exists(Path.Combine(config, "preferences.json")));
            Assert.True(File.Exists(Path.Combine(data, "saved.data")));

            Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", null);
            Environment.SetEnvironmentVariable("LUDO_DATA_DIR", null);
            string? used = null;
            using (var table = new SimulatedTable(1, verbose: false, frameStep: 1f / 30f))
            {
                used = table.DataDir;
                Assert.Equal(used, AppFolders.DataDir);
                Assert.DoesNotContain(root, used, StringComparison.Ordinal);
            }

            Assert.False(Directory.Exists(used));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", null);
            Environment.SetEnvironmentVariable("LUDO_DATA_DIR", null);
            Directory.Delete(root, recursive: true);
        }
    }
}
