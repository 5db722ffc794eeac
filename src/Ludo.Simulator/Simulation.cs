using System.Diagnostics;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Simulator;

/// <summary>
/// Plays games of computer seats through the real game scene on the virtual clock, several
/// side by side. Each game has a session and a seed of its own, and the results are summed in
/// game order, so a run gives the same figures however many games run at once.
/// </summary>
public static class Simulation
{
    /// <summary>Virtual seconds the end of a game is given to play out its animations before the last checks.</summary>
    public const float SettleSeconds = 3f;

    public static SimulationReport Run(SimulationOptions options, Action<string>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var report = new SimulationReport(options);
        var tallies = new GameTally[options.Games];
        SimulatedTable? last = null;
        var done = 0;
        var started = Stopwatch.GetTimestamp();
        Parallel.For(0, options.Games, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, game =>
        {
            var log = new Log();
            if (options.Verbose)
            {
                log.LineWritten += line => Console.Error.WriteLine($"[{game}] {line}");
            }

            var table = new SimulatedTable(options, game, log);
            tallies[game] = table.Play();
            if (game == options.Games - 1)
            {
                last = table;
            }

            var finished = Interlocked.Increment(ref done);
            if (progress is not null && finished % 100 == 0)
            {
                progress($"{finished} games");
            }
        });

        report.WallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        foreach (var tally in tallies)
        {
            report.Add(tally);
        }

        if (last is not null)
        {
            KeepLastGame(last);
        }

        return report;
    }

    /// <summary>Each game's own seed, so that a game plays the same whatever came before it.</summary>
    public static int GameSeed(int seed, int game) => unchecked((seed * 1_000_003) + (game * 7919) + 1);

    /// <summary>
    /// With LUDO_CONFIG_DIR and LUDO_DATA_DIR set, the preferences and the saved game of the
    /// last game are left there, as a device that had played it would have them.
    /// </summary>
    private static void KeepLastGame(SimulatedTable table)
    {
        var config = Environment.GetEnvironmentVariable("LUDO_CONFIG_DIR");
        var data = Environment.GetEnvironmentVariable("LUDO_DATA_DIR");
        var log = table.Session.Log;
        if (!string.IsNullOrWhiteSpace(config))
        {
            var folders = new AppFolders(Path.GetFullPath(config), Path.GetFullPath(config));
            table.Prefs.SaveTo(folders.PreferencesPath, log);
        }

        if (!string.IsNullOrWhiteSpace(data) && table.Files.ReadAllBytes(SavedGameFile.Name) is { } saved)
        {
            new AppData(Path.GetFullPath(data), log).WriteAllBytes(SavedGameFile.Name, saved);
        }
    }
}
