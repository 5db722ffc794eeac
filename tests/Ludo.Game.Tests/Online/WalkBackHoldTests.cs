using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Ludo.Rooms;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>How long a pawn walking back to its yard may hold the next turn, and the messages that may not start such a walk.</summary>
public sealed class WalkBackHoldTests
{
    [Fact]
    public void Pawns_that_never_stop_walking_back_hold_the_next_turn_for_the_put_off_limit_only()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Roll(0, 2);
        game.Until(() => game.Events.Count == 1, 3f, "no moves");
        var pawns = game.Player(2).Pawns;
        // A task nobody completes (seat 3 is not in this game), so only the put-offs end the wait.
        game.Session.PendingTasks!.AddTask(3, 0, PendingTask.TaskType.MoveType);
        var seen = game.TurnStarts.Count;
        var asked = game.Host.Now;
        var walks = 0;

        // Four pawns, a short walk each, started a little apart: one of them is always on its way.
        var turned = game.Host.RunUntil(
            () =>
            {
                for (var k = 0; k < pawns.Count; k++)
                {
                    if (!pawns[k].IsWalkingBack && game.Host.Now >= asked + (k * 0.125))
                    {
                        walks++;
                        pawns[k].Kill();
                    }
                }

                return game.TurnStarts.Count > seen;
            },
            12f);

        Assert.True(turned, "the next turn never came while pawns kept walking back");
        Assert.True(walks > 20, $"{walks} walks in {game.Host.Now - asked} s");
        Assert.InRange(game.Host.Now - asked, 5.5, 7.0);
        Assert.Empty(game.Session.PendingTasks.Pending);
    }

    public static TheoryData<string, string, object?[]> Refused => new()
    {
        { "in its yard", "killMyToken", [0] },
        { "walking back", "killMyToken", [0] },
        { "walking back", "RPCmadeAMoveOthers", [0, 6, 16] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_pawn_in_its_yard_or_on_its_way_back_is_not_sent_back_nor_moved_by_a_message(string where, string method, object?[] args)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [2] = [10, -1, -1, -1] });
        var pawn = game.Pawn(2, 0);
        if (where == "walking back")
        {
            pawn.Kill();
            game.Until(() => pawn.IsWalkingBack, 1f, "the walk back");
        }
        else
        {
            game.SetBoard(new() { [2] = [-1, -1, -1, -1] });
        }

        game.Send(2, method, RpcTarget.All, args);

        var refusal = Assert.Single(game.LogLines, l => l.StartsWith("Refused ", StringComparison.Ordinal));
        Assert.EndsWith(where == "in its yard" ? "pawn 0 is in its yard" : "walking back to its yard" + (method == "killMyToken" ? " already" : string.Empty), refusal, StringComparison.Ordinal);
        game.Until(() => !pawn.IsWalkingBack, 5f, "the pawn's walk back");
        Assert.Equal((PawnState.Home, -1), (pawn.State, pawn.Position));
        game.RollAndTap(0, 6, 0);
        game.WaitForNextTurn();
        Assert.Equal(0, game.Pawn(0, 0).Position);
    }
}
