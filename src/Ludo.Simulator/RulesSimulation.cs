using System.Diagnostics;
using Ludo.Engine.Randomness;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;

namespace Ludo.Simulator;

/// <summary>
/// Plays the simulator's games by the rules model alone (<see cref="RulesTable"/>): no scene, no
/// clock, no animations. Each game gets the seed, the seats and the turn order its table would
/// get in the full game, so both give the same games; the figures are summed in game order.
/// </summary>
public static class RulesSimulation
{
    /// <summary>Turns a game may take before it counts as not completed; real games take a few hundred.</summary>
    public const int TurnLimit = 100_000;

    public static SimulationReport Run(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var rules = RulesOf(options.Rules);
        var layout = options.Layout();
        var slotLevels = options.SlotLevels();
        var games = options.Games;
        var turns = new int[games];
        var captures = new int[games];
        var cuts = new int[games];
        var noMoves = new int[games];
        var winners = new int[games];
        var started = Stopwatch.GetTimestamp();
        Parallel.For(
            0,
            games,
            new ParallelOptions { MaxDegreeOfParallelism = options.Parallel },
            () => new RulesWorker(),
            (game, _, worker) =>
            {
                var table = worker.Table;
                worker.Random.Reseed(Simulation.GameSeed(options.Seed, game));
                var count = SeatsInTurnOrder(layout, game % BoardGeometry.Seats, worker.Seats);
                LevelsInTurnOrder(layout, slotLevels, worker.Levels);
                table.Start(worker.Seats.AsSpan(0, count), rules, worker.Random, levels: worker.Levels.AsSpan(0, count));
                table.PlayToEnd(TurnLimit);
                (turns[game], captures[game], cuts[game], noMoves[game], winners[game]) = (table.Turns, table.Captures, table.ThreeRunCuts, table.NoMoves, table.Winner);
                return worker;
            },
            _ => { });

        var report = new SimulationReport(options) { WallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds };
        for (var game = 0; game < games; game++)
        {
            var tally = new GameTally(game)
            {
                Completed = winners[game] >= 0,
                Turns = turns[game],
                Captures = captures[game],
                ThreeRunCuts = cuts[game],
                NoMoves = noMoves[game],
                Winner = winners[game],
            };
            if (!tally.Completed)
            {
                tally.Violation("not-completed", $"did not end within {TurnLimit} turns");
            }

            report.Add(tally);
        }

        return report;
    }

    /// <summary>
    /// The seats of a layout in turn order, as the game seats them: slot i of the layout sits on
    /// seat (i + board turn) mod 4, empty slots left out. Written to <paramref name="seats"/>; their count.
    /// </summary>
    public static int SeatsInTurnOrder(IReadOnlyList<int> layout, int boardTurn, Span<int> seats)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var count = 0;
        for (var slot = 0; slot < layout.Count && slot < BoardGeometry.Seats; slot++)
        {
            if (layout[slot] != 0)
            {
                seats[count++] = (((slot + boardTurn) % BoardGeometry.Seats) + BoardGeometry.Seats) % BoardGeometry.Seats;
            }
        }

        return count;
    }

    /// <summary>The levels of a layout's seats in turn order (slot order, empty slots left out), written to <paramref name="levels"/>.</summary>
    public static void LevelsInTurnOrder(IReadOnlyList<int> layout, IReadOnlyList<BotLevel> slotLevels, Span<BotLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(slotLevels);
        var count = 0;
        for (var slot = 0; slot < layout.Count && slot < BoardGeometry.Seats; slot++)
        {
            if (layout[slot] != 0)
            {
                levels[count++] = slot < slotLevels.Count ? slotLevels[slot] : BotLevel.Normal;
            }
        }
    }

    /// <summary>The house rules the simulator's rule set names, as a match is set up with them.</summary>
    public static HouseRuleSet RulesOf(string rules)
    {
        var match = new MatchSettings();
        HouseRules.Apply(match, rules);
        return HouseRuleSet.Of(match);
    }
}
