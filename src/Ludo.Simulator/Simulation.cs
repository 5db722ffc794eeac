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
        (string? Config, string? Data)? keep = options.KeepProfile ? KeptFolders() : null;
        var tallies = new GameTally[options.Games];
        SimulatedTable? last = null;
        var done = 0;
        var started = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetTotalAllocatedBytes(true);
        Parallel.For(0, options.Games, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, game =>
        {
            var log = new Log();
            if (options.Verbose)
            {
                log.LineWritten += line => Console.Error.WriteLine($"[{game}] {line}");
            }

            var lastGame = game == options.Games - 1;
            var profile = lastGame && keep?.Config is { } config ? PreferenceStore.InMemoryCopyOf(Path.Combine(config, AppFolders.PreferencesFile), Notices(progress)) : null;
            var table = new SimulatedTable(options, game, log, profile);
            tallies[game] = table.Play();
            if (lastGame)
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
        progress?.Invoke($"bytesPerGame {(GC.GetTotalAllocatedBytes(true) - allocatedBefore) / options.Games}");
        foreach (var tally in tallies)
        {
            report.Add(tally);
        }

        if (last is not null && keep is not null)
        {
            KeepLastGame(last, keep.Value, progress);
        }

        return report;
    }

    /// <summary>Each game's own seed, so that a game plays the same whatever came before it.</summary>
    public static int GameSeed(int seed, int game) => unchecked((seed * 1_000_003) + (game * 7919) + 1);

    /// <summary>A log whose lines (a bad profile set aside, say) also reach the person running the simulator.</summary>
    private static Log Notices(Action<string>? progress)
    {
        var notices = new Log();
        if (progress is not null)
        {
            notices.LineWritten += progress.Invoke;
        }

        return notices;
    }

    /// <summary>The folders LUDO_CONFIG_DIR and LUDO_DATA_DIR name; null for each that is not set.</summary>
    private static (string? Config, string? Data) KeptFolders()
    {
        static string? Folder(string variable) => Environment.GetEnvironmentVariable(variable) is { } value && !string.IsNullOrWhiteSpace(value) ? Path.GetFullPath(value) : null;
        return (Folder("LUDO_CONFIG_DIR"), Folder("LUDO_DATA_DIR"));
    }

    /// <summary>
    /// Leaves the last game where the folders are set, as a device that had played it would have
    /// it: the preferences it was played on (read from that folder first) with the game added,
    /// and its saved game.
    /// </summary>
    private static void KeepLastGame(SimulatedTable table, (string? Config, string? Data) keep, Action<string>? progress)
    {
        var log = table.Session.Log;
        if (keep.Config is null && keep.Data is null)
        {
            progress?.Invoke("--keep-profile: neither LUDO_CONFIG_DIR nor LUDO_DATA_DIR is set; nothing kept");
            return;
        }

        if (keep.Config is { } config && table.Prefs.SaveTo(Path.Combine(config, AppFolders.PreferencesFile), log))
        {
            progress?.Invoke($"the last game's profile is kept in {config}");
        }

        if (keep.Data is { } data && table.Files.ReadAllBytes(SavedGameFile.Name) is { } saved && new AppData(data, log).WriteAllBytes(SavedGameFile.Name, saved))
        {
            progress?.Invoke($"the last game's saved game is kept in {data}");
        }
    }
}
