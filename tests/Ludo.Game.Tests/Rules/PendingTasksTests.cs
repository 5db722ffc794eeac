using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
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
        tasks.addTask(0, 1, Tasks.TaskType.MoveType);
        tasks.addTask(0, 1, Tasks.TaskType.MoveType);
        tasks.addTask(0, 0, Tasks.TaskType.KillType);

        tasks.TaskCompleted(0, 1, Tasks.TaskType.MoveType);
        tasks.TaskCompleted(2, 1, Tasks.TaskType.MoveType);
        tasks.TaskCompleted(0, 1, Tasks.TaskType.KillType);

        Assert.Equal([new Tasks(Tasks.TaskType.MoveType, 0, 1), new Tasks(Tasks.TaskType.KillType, 0, 0)], tasks.pending);
    }

    [Fact]
    public void A_task_that_never_ends_holds_the_next_turn_for_three_waits_only()
    {
        using var game = OfflineGame.Start([1, 0, 1, 0]);
        game.Roll(0, 2);
        game.Until(() => game.Events.Count == 1, 3f, "no moves");
        game.Session.PendingTasks!.addTask(3, 0, Tasks.TaskType.MoveType);
        var asked = game.Host.Now;
        game.WaitForNextTurn();

        Assert.InRange(game.Host.Now - asked, 1.4, 2.2);
        Assert.Empty(game.Session.PendingTasks.pending);
        Assert.Equal(0, game.Engine.npCount);
    }

    [Fact]
    public void A_pawn_on_a_long_way_back_to_its_yard_holds_the_next_turn_until_it_is_there()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [40, -1, 56, 56] });
        game.RollAndTap(0, 6, 0);
        game.RollAndTap(0, 6, 0);
        game.Settle();
        Assert.Equal(52, game.Pawn(0, 0).myCurrentPos);

        game.Roll(0, 6);
        Assert.True(game.Pawn(0, 0).IsWalkingBack);
        game.WaitForNextTurn();

        Assert.Equal(2, game.TurnStarts[^1].Seat);
        var pawn = game.Pawn(0, 0);
        Assert.Equal((Ludo.Game.Players.Goti.State.HOME, -1, -1), (pawn.state, pawn.myCurrentPos, pawn.myPathValue));
        Assert.False(pawn.IsWalkingBack);
    }
}
