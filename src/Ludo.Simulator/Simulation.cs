using System.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.Online;
using Ludo.Game.Rules;

namespace Ludo.Simulator;

/// <summary>Plays games of computer seats through the real game scene on the virtual clock.</summary>
public static class Simulation
{
    /// <summary>Virtual seconds the end of a game is given to play out its animations before the last checks.</summary>
    public const float SettleSeconds = 3f;

    public static SimulationReport Run(SimulationOptions options, Action<string>? progress = null)
    {
        var report = new SimulationReport(options);
        using var table = new SimulatedTable(options.Seed, options.Verbose, options.FrameStep);
        var host = table.Host;
        var room = NetworkService.Current;
        var started = Stopwatch.GetTimestamp();
        var startClock = host.Now;
        for (var game = 0; game < options.Games; game++)
        {
            Configure(options, game);
            var seed = GameSeed(options.Seed, game);
            host.Context.Random.Reseed(seed);
            host.Context.CosmeticRandom.Reseed(seed ^ 0x2545F491);
            using var observer = new GameObserver(room, report, game);
            host.Context.Scenes.LoadScene(GameScene.Index);
            var completed = host.RunUntil(() => LudoManager.instance?.state == GlobalVariables.GameState.COMPLETED, options.GameLimitSeconds);
            report.Games++;
            if (completed)
            {
                host.RunFor(SettleSeconds);
                observer.CheckEnd();
                report.Completed++;
                if (observer.Winner is >= 0 and < 4)
                {
                    report.Wins[observer.Winner]++;
                }
            }
            else
            {
                report.Violation("not-completed", $"game {game} did not end within {options.GameLimitSeconds} s");
            }

            report.Turns += observer.Turns;
            report.Mix(observer.Winner);
            report.Mix(observer.Turns);
            report.Mix(observer.Captures);
            if (progress is not null && (game + 1) % 100 == 0)
            {
                progress($"{game + 1} games, {report.InvariantViolations} violations");
            }
        }

        report.VirtualSeconds = host.Now - startClock;
        report.WallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return report;
    }

    /// <summary>Each game's own seed, so that a game plays the same whatever came before it.</summary>
    public static int GameSeed(int seed, int game) => unchecked((seed * 1_000_003) + (game * 7919) + 1);

    private static void Configure(SimulationOptions options, int game)
    {
        GlobalVariables.ResetToStartValues();
        HouseRules.Apply(options.Rules);
        GlobalVariables.playCustomGame = true;
        GlobalVariables.multiplayer = false;
        GlobalVariables.customGameLayout = options.Layout();
        GlobalVariables.rotateBoard = game % 4;
    }
}
