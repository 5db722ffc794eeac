/*
 * Plays short runs of the full simulation and checks the report, the console output and the files
 * left behind. Runs are repeated with the same seed, another seed or another degree of parallelism
 * to show what the fingerprint depends on. The profile tests point LUDO_CONFIG_DIR and
 * LUDO_DATA_DIR at temporary folders, then look at what was read, written or left alone. Console
 * writers and environment variables belong to the whole process, so each test that changes them
 * restores or clears them even when it fails.
 */
using System.Text.Json;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game.Rules.SavedGame;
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
        // Each finished game adds exactly one win, so three games give a sum of three over all
        // seats.
        Assert.Equal(3, report.Wins.Sum());
        // A low floor of more than 120 turns over the three games, which catches games that are
        // declared finished almost at once.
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
        // Without a different seed giving a different fingerprint, a constant fingerprint would
        // pass the checks above.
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
        // Declared outside the try so that the exit code is asserted after the console is
        // restored.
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
        // Other lines may come before the figures; only the last has to be JSON. Trimming the end
        // keeps the split from yielding an empty last piece.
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

    /// <summary>
    /// Seven players is out of range: Main returns 2, as opposed to 0 for a completed run, and the
    /// usage text goes to standard error.
    /// </summary>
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
    public void The_figures_do_not_depend_on_how_many_games_run_at_once()
    {
        var options = new SimulationOptions { Games = 6, Players = 4, Seed = 11 };
        var alone = Simulation.Run(options with { Parallel = 1 });
        var together = Simulation.Run(options with { Parallel = 4 });

        Assert.Equal(alone.Fingerprint, together.Fingerprint);
        Assert.Equal((alone.Turns, alone.Captures, alone.NoMoves, alone.ThreeRunCuts), (together.Turns, together.Captures, together.NoMoves, together.ThreeRunCuts));
        Assert.Equal(alone.Wins, together.Wins);
        // Compared without a tolerance, so the total must not depend on the order in which
        // parallel games finish.
        Assert.Equal(alone.VirtualSeconds, together.VirtualSeconds);
    }

    [Fact]
    public void Asked_to_keep_the_profile_the_last_game_is_left_in_the_configured_folders_and_nothing_is_written_without_them()
    {
        // The root and its two folders are only named here, not created, so the run has to create
        // them itself.
        var root = Path.Combine(Path.GetTempPath(), "ludo-sim-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        var data = Path.Combine(root, "data");
        try
        {
            Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", config);
            Environment.SetEnvironmentVariable("LUDO_DATA_DIR", data);
            Simulation.Run(new SimulationOptions { Games = 3, Players = 2, Seed = 2, KeepProfile = true });
            Assert.True(File.Exists(Path.Combine(config, "preferences.json")));
            // Reads the saved game back through the game's own reader, so the file must be valid
            // and not merely present.
            Assert.True(SavedGameFile.TryRead(new AppData(data, new Log()), new Log(), out var saved));

            // The last game ended: its record is kept, emptied so that it is not offered for resume.
            Assert.True(saved.Offline);
            Assert.Equal<int>([2, 0, 2, 0], saved.GameLayout!);
            Assert.Empty(saved.Moves);
            // The exact file lists also rule out leftover temporary or extra files beside the two
            // expected ones.
            Assert.Equal(["preferences.json"], Directory.GetFiles(config).Select(Path.GetFileName));
            Assert.Equal(["saved.data"], Directory.GetFiles(data).Select(Path.GetFileName));

            // The second half runs with both variables cleared. The folder is deleted first, so if
            // it exists afterwards the second run must have written there.
            Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", null);
            Environment.SetEnvironmentVariable("LUDO_DATA_DIR", null);
            Directory.Delete(root, recursive: true);
            var report = Simulation.Run(new SimulationOptions { Games = 1, Players = 2, Seed = 2, KeepProfile = true });
            Assert.Equal(1, report.Completed);
            Assert.False(Directory.Exists(root));
        }
        finally
        {
            // Repeated here because an assertion may fail before the clearing above; variables
            // left set would send later runs to this folder.
            Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", null);
            Environment.SetEnvironmentVariable("LUDO_DATA_DIR", null);
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    [Fact]
    public void Unless_asked_nothing_is_written_to_the_configured_folders()
    {
        // Sets both variables and creates the folders, so a run that wrote to them unasked would
        // have somewhere to write.
        using var folders = new ProfileFolders();
        var profile = folders.WriteProfile("""{"_gamesPlayed": 40, "_displayName": "Kavo"}""");
        var saved = folders.WriteSavedGame([1, 2, 3]);

        var report = Simulation.Run(new SimulationOptions { Games = 2, Players = 2, Seed = 4 });

        Assert.Equal(2, report.Completed);
        Assert.Equal("""{"_gamesPlayed": 40, "_displayName": "Kavo"}""", File.ReadAllText(profile));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(saved));
        // The contents are checked above; the count of two shows that no further file was added
        // beside them.
        Assert.Equal(2, folders.AllFiles().Count);
    }

    [Fact]
    public void A_kept_profile_is_read_first_and_written_back_with_the_last_game_added()
    {
        using var folders = new ProfileFolders();
        var profile = folders.WriteProfile("""{"_gamesPlayed": 40, "_gamesCompleted": 38, "_displayName": "Kavo", "_trophies": 300, "boardTheme": 1}""");
        var notes = new List<string>();

        var kept = Simulation.Run(new SimulationOptions { Games = 2, Players = 2, Seed = 4, KeepProfile = true }, notes.Add);
        // The same run without the kept profile, as a reference for the fingerprint check at the
        // end.
        var plain = Simulation.Run(new SimulationOptions { Games = 2, Players = 2, Seed = 4 });

        var store = new PreferenceStore(profile);
        // Two games are played but the counters rise by one, from 40 to 41 and from 38 to 39,
        // because only the last game is added to the profile. The name and board theme must
        // survive the rewrite.
        Assert.Equal((41, 39, "Kavo", 1), (store.GetInt("_gamesPlayed"), store.GetInt("_gamesCompleted"), store.GetString("_displayName"), store.GetInt("boardTheme")));
        Assert.True(store.GetInt("_trophies") >= 300, $"{store.GetInt("_trophies")} trophies");
        Assert.Contains(notes, n => n.Contains("profile is kept", StringComparison.Ordinal));
        // Reading an existing profile must not change how the games are played.
        Assert.Equal(plain.Fingerprint, kept.Fingerprint);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_kept_profile_linked_to_an_endless_device_is_set_aside_and_a_fresh_one_written(string device)
    {
        using var folders = new ProfileFolders();
        // Reading such a device never reaches an end, so a loader that read the file whole would
        // hang or run out of memory.
        File.CreateSymbolicLink(folders.ProfilePath, device);
        var notes = new List<string>();

        var report = Simulation.Run(new SimulationOptions { Games = 1, Players = 2, Seed = 4, KeepProfile = true }, notes.Add);

        Assert.Equal(1, report.Completed);
        // A null link target means a regular file now stands at the path, so the new profile was
        // not written through the link into the device.
        Assert.Null(new FileInfo(folders.ProfilePath).LinkTarget);
        // The fresh profile starts counting from nothing, so one game gives 1.
        Assert.Equal(1, new PreferenceStore(folders.ProfilePath).GetInt("_gamesPlayed"));
        Assert.Contains(notes, n => n.Contains("moved aside", StringComparison.Ordinal));
        // The link itself is kept under another name in the same folder, still pointing at the
        // device, and there is exactly one.
        Assert.Single(Directory.GetFiles(folders.Config), f => new FileInfo(f).LinkTarget == device);
    }
}
