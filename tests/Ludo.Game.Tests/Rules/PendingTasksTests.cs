/*
 * Covers the list of unfinished pawn movements that holds back the next turn. The first test works
 * on the component alone; the other two run an offline game, where the engine waits for the list
 * to empty or gives up after a few waits.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Rules;

public sealed class PendingTasksTests
{
    [Fact]
    public void Completing_a_task_removes_one_equal_task_and_an_unknown_one_changes_nothing()
    {
        var session = new GameSession(new EngineContext());
        var tasks = new SceneObject(session.Engine, "tasks").AddComponent<PendingTasks>();
        tasks.AddTask(0, 1, PendingTask.TaskType.MoveType);
        // Adding an equal task twice shows that completing it takes away one entry and not both.
        tasks.AddTask(0, 1, PendingTask.TaskType.MoveType);
        tasks.AddTask(0, 0, PendingTask.TaskType.KillType);

        tasks.TaskCompleted(0, 1, PendingTask.TaskType.MoveType);
        // A task matches only if its type and both numbers agree: this call differs in the first
        // number, the next one in the type.
        tasks.TaskCompleted(2, 1, PendingTask.TaskType.MoveType);
        tasks.TaskCompleted(0, 1, PendingTask.TaskType.KillType);

        Assert.Equal([new PendingTask(PendingTask.TaskType.MoveType, 0, 1), new PendingTask(PendingTask.TaskType.KillType, 0, 0)], tasks.Pending);
    }

    [Fact]
    public void A_task_that_never_ends_holds_the_next_turn_for_three_waits_only()
    {
        using var game = OfflineGame.Start([1, 0, 1, 0]);
        game.Roll(0, 2);
        game.Until(() => game.Events.Count == 1, 3f, "no moves");
        // The layout has no player in seat 3, so no pawn of this game can complete the task. Only
        // the engine's limit on waiting can let the turn go on.
        game.Session.PendingTasks!.AddTask(3, 0, PendingTask.TaskType.MoveType);
        var asked = game.Host.Now;
        game.WaitForNextTurn();

        Assert.InRange(game.Host.Now - asked, 1.4, 2.2);
        // Giving up also clears the list and the counter, so the stale task does not delay later
        // turns.
        Assert.Empty(game.Session.PendingTasks.Pending);
        Assert.Equal(0, game.Engine.PutOffs);
    }

    [Fact]
    public void A_pawn_on_a_long_way_back_to_its_yard_holds_the_next_turn_until_it_is_there()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // Two sixes take pawn 0 from 40 to 52, and the third sends it back from there. The pawns
        // on 56 are home already and do not count as the leading pawn.
        game.SetBoard(new() { [0] = [40, -1, 56, 56] });
        game.RollAndTap(0, 6, 0);
        game.RollAndTap(0, 6, 0);
        game.Settle();
        Assert.Equal(52, game.Pawn(0, 0).Position);

        game.Roll(0, 6);
        Assert.True(game.Pawn(0, 0).IsWalkingBack);
        game.WaitForNextTurn();

        // By the time the next turn starts the pawn must already be in its yard state, not still
        // walking.
        Assert.Equal(2, game.TurnStarts[^1].Seat);
        var pawn = game.Pawn(0, 0);
        Assert.Equal((PawnState.Home, -1, -1), (pawn.State, pawn.Position, pawn.Square));
        Assert.False(pawn.IsWalkingBack);
    }
}
