using Ludo.Engine.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.Rules;
using Ludo.Simulator;
using Xunit;

namespace Ludo.Simulator.Tests;

/// <summary>A table that skips idle frames plays the very game a table ticking every frame plays.</summary>
public sealed class SkippingTableTests
{
    [Theory]
    [InlineData(4, 1, 0, "default")]
    [InlineData(4, 1, 7, "all")]
    [InlineData(3, 9, 2, "default")]
    [InlineData(2, 33, 5, "none")]
    public void Skipping_idle_frames_plays_the_same_game_on_the_same_frames(int players, int seed, int game, string rules)
    {
        var options = new SimulationOptions { Games = game + 1, Players = players, Seed = seed, Rules = rules };

        var skipping = new SimulatedTable(options, game, new Log());
        var skipped = skipping.Play();
        var ticking = new SimulatedTable(options, game, new Log());
        var ticked = TickEveryFrame(ticking, options);

        Assert.True(skipped.Completed);
        Assert.Empty(skipped.Violations);
        Assert.Equal(
            (ticked.Turns, ticked.Captures, ticked.ThreeRunCuts, ticked.NoMoves, ticked.Winner, ticked.VirtualSeconds),
            (skipped.Turns, skipped.Captures, skipped.ThreeRunCuts, skipped.NoMoves, skipped.Winner, skipped.VirtualSeconds));
        Assert.Equal(ticking.Host.Context.Clock.FrameCount, skipping.Host.Context.Clock.FrameCount);
        Assert.True(skipping.Host.SkippedFrames > 0);
        Assert.True(skipping.Host.TickedFrames < ticking.Host.TickedFrames);
    }

    /// <summary>The table's game played frame by frame, as the host did before it could skip.</summary>
    private static GameTally TickEveryFrame(SimulatedTable table, SimulationOptions options)
    {
        var tally = new GameTally(table.Game);
        var start = table.Host.Now;
        using (new GameObserver(table.Session, tally))
        {
            table.Host.Context.Scenes.LoadScene(GameScene.Index);
            tally.Completed = table.Host.RunUntil(() => table.Session.TurnEngine?.State == GameState.Completed, options.GameLimitSeconds);
            table.Host.RunFor(Simulation.SettleSeconds);
        }

        tally.VirtualSeconds = table.Host.Now - start;
        return tally;
    }
}
