/*
 * Checks that a message which does not fit the state of the game is refused and leaves no trace.
 * Each test starts a local game with seats 0 and 2, sends one bad message, and expects the refusal
 * count to be exactly 1. The first two tests also compare a Snapshot taken before the message with
 * one taken after it. The first and the last then play a normal move, since a refusal must not
 * block the turn that was under way.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Ludo.Rooms;
using Xunit;

namespace Ludo.Game.Tests.Online;

public sealed class BadMessageTests
{
    /// <summary>Messages the master refuses while seat 0 is asked to roll (phase "roll") or to choose one of its four yard pawns after a 6 (phase "tap").</summary>
    public static TheoryData<string, int, string, object?[]> Refused => new()
    {
        { "roll", 0, "RolledDiceMaster", [7] },
        { "roll", 0, "RolledDiceMaster", [0] },
        { "roll", 0, "RolledDiceMaster", ["six"] },
        { "roll", 0, "RolledDiceMaster", [] },
        { "roll", 0, "RolledDiceMaster", [3, 4] },
        { "roll", 2, "RolledDiceMaster", [3] },
        { "roll", 0, "RPCmadeAMoveMaster", [0, 6, 0] },
        { "roll", 0, "NoMovesToPlay", [] },
        { "tap", 0, "RPCmadeAMoveMaster", [4, 6, 0] },
        { "tap", 0, "RPCmadeAMoveMaster", [-1, 6, 0] },
        { "tap", 0, "RPCmadeAMoveMaster", [0, 5, 0] },
        { "tap", 0, "RPCmadeAMoveMaster", [0, 6, 6] },
        { "tap", 0, "RPCmadeAMoveMaster", [0, 6] },
        { "tap", 0, "RPCmadeAMoveMaster", ["0", 6, 0] },
        { "tap", 2, "RPCmadeAMoveMaster", [0, 6, 0] },
        { "tap", 0, "NoMovesToPlay", [] },
        { "tap", 0, "RolledDiceMaster", [6] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_master_refuses_a_message_that_does_not_fit_the_turn_and_the_game_goes_on(string phase, int seat, string method, object?[] args)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        if (phase == "tap")
        {
            // The 6 has to be offered before the message goes out; otherwise the tap cases would
            // be tested against the roll phase.
            game.Roll(0, 6);
            game.Until(() => game.IsOffered(0), 3f, "the offer");
        }

        // Taken only once the phase is reached, so the comparison below sees the effect of the bad
        // message and not that of the roll.
        var before = Snapshot(game);
        var handled = game.Messages.Count;
        game.Send(seat, method, RpcTarget.MasterClient, args);
        game.Run(1f);

        Assert.Equal(1, game.Refusals);
        Assert.Equal(before, Snapshot(game));
        // A refused message still counts as handled, so the total rises by one; a larger rise
        // would mean that it had set off further messages.
        Assert.Equal(handled + 1, game.Messages.Count);
        if (phase == "tap")
        {
            // The offer made before the bad message must still be open, so a tap alone finishes
            // this turn, while the roll phase still needs its roll.
            game.TapPawn(0, 0);
        }
        else
        {
            game.RollAndTap(0, 6, 0);
        }

        game.WaitForNextTurn();
        Assert.Equal(0, game.Pawn(0, 0).Position);
    }

    [Theory]
    [InlineData("killMyToken", new object[] { 7 })]
    [InlineData("killMyToken", new object[] { "one" })]
    [InlineData("RpcMakeMove", new object[] { 0 })]
    [InlineData("RPCmadeAMoveOthers", new object[] { 1, 9, 3 })]
    [InlineData("PlayerRolledDiceOther", new object[] { 12 })]
    [InlineData("RPCmakeARoll", new object[] { 1.5f })]
    public void A_seat_message_with_values_out_of_range_is_refused_on_every_device(string method, object[] args)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var before = Snapshot(game);
        var handled = game.Messages.Count;
        // No time is run before the checks, so the message has to be handled within the call
        // itself.
        game.Send(2, method, RpcTarget.All, args);

        Assert.Equal(1, game.Refusals);
        Assert.Equal(before, Snapshot(game));
        Assert.Equal(handled + 1, game.Messages.Count);
    }

    [Theory]
    [InlineData("specialEventOccured", new object[] { 9, 0 })]
    [InlineData("specialEventOccured", new object[] { 1 })]
    [InlineData("GameCompleted", new object[] { 0, new[] { 1f, 2f } })]
    [InlineData("GameCompleted", new object[] { 5, new[] { 1f, 2f, 3f, 4f } })]
    [InlineData("sendStateData", new object[] { 0, 3 })]
    [InlineData("RPCPreparePlayerBoard", new object[] { 1 })]
    public void A_turn_engine_message_with_bad_arguments_is_refused(string method, object[] args)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // Goes to the engine's own view id instead of a seat's, because these methods belong to
        // the turn engine.
        game.Room.SendRpc(game.Engine.NetworkView.ViewId, method, RpcTarget.All, args);

        Assert.Equal(1, game.Refusals);
        Assert.Equal(GameState.Running, game.Engine.State);
        Assert.Equal(2, game.Engine.Players.Count);
        game.RollAndTap(0, 6, 0);
        game.WaitForNextTurn();
    }

    /// <summary>
    /// Flattens the state into one string so that a single equality check covers it and a failure
    /// shows both versions. Each seat reads pending/can roll/moving/pawns, and each pawn state,
    /// position and square. A change in anything left out of the string goes unnoticed by the tests
    /// above.
    /// </summary>
    private static string Snapshot(OfflineGame game)
    {
        var e = game.Engine;
        var seats = string.Join(";", e.Players.Select(p => $"{p.PendingCount}/{p.CanRoll}/{p.Moving}/{string.Join(",", p.Pawns.Select(g => $"{g.State}{g.Position}@{g.Square}"))}"));
        return $"{e.State} {e.Phase} {e.LastRoll} {e.CurrentPlayerIndex} {game.Session.PendingTasks!.Pending.Count} {seats}";
    }
}
