using Ludo.Engine.Diagnostics;
using Ludo.Simulator;
using Xunit;

namespace Ludo.Simulator.Tests;

/// <summary>
/// A table nobody watches (its looks left out of step) plays the very game a watched table
/// plays, on the same frames, with fewer of them run.
/// </summary>
public sealed class UnwatchedTableTests
{
    [Theory]
    [InlineData(4, 1, 0, "default", "")]
    [InlineData(4, 1, 3, "all", "hard,easy,normal,hard")]
    [InlineData(3, 9, 2, "default", "easy,hard")]
    [InlineData(2, 33, 5, "none", "")]
    public void An_unwatched_table_plays_the_game_a_watched_table_plays(int players, int seed, int game, string rules, string bots)
    {
        var options = new SimulationOptions
        {
            Games = game + 1,
            Players = players,
            Seed = seed,
            Rules = rules,
            Bots = SimulationOptions.Parse(["--bots", bots.Length == 0 ? "normal" : bots], out _)!.Bots,
        };

        var watchedTable = new SimulatedTable(options with { Watched = true }, game, new Log());
        var watched = watchedTable.Play();
        var unwatchedTable = new SimulatedTable(options, game, new Log());
        var unwatched = unwatchedTable.Play();

        Assert.True(unwatchedTable.Host.Context.Unwatched);
        Assert.False(watchedTable.Host.Context.Unwatched);
        Assert.True(unwatched.Completed);
        Assert.Empty(unwatched.Violations);
        Assert.Equal(
            (watched.Turns, watched.Captures, watched.ThreeRunCuts, watched.NoMoves, watched.Winner, watched.VirtualSeconds),
            (unwatched.Turns, unwatched.Captures, unwatched.ThreeRunCuts, unwatched.NoMoves, unwatched.Winner, unwatched.VirtualSeconds));
        Assert.Equal(watchedTable.Host.Context.Clock.FrameCount, unwatchedTable.Host.Context.Clock.FrameCount);
        Assert.Equal(watchedTable.Session.TurnEngine!.CurrentBoardState(), unwatchedTable.Session.TurnEngine!.CurrentBoardState());
        Assert.True(unwatchedTable.Host.TickedFrames < watchedTable.Host.TickedFrames);
    }

    [Fact]
    public void A_watched_run_gives_the_figures_of_an_unwatched_one()
    {
        var options = new SimulationOptions { Games = 6, Players = 4, Seed = 3, Parallel = 2 };

        var unwatched = Simulation.Run(options);
        var watched = Simulation.Run(options with { Watched = true });

        Assert.Equal(0, unwatched.InvariantViolations);
        Assert.Equal(watched.Fingerprint, unwatched.Fingerprint);
        Assert.Equal((watched.Turns, watched.Captures, watched.NoMoves, watched.VirtualSeconds), (unwatched.Turns, unwatched.Captures, unwatched.NoMoves, unwatched.VirtualSeconds));
    }
}
