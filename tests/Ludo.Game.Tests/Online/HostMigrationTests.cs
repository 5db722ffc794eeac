using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;
using Rule = Ludo.Game.Rules.RuleEvent;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// The master client leaves a running game: the member the room makes master carries it on,
/// alone against computer seats from where the turn stood, or with other humans by halting the
/// turn, bringing every board back to the last recorded one and playing that turn again.
/// </summary>
public sealed class HostMigrationTests
{
    [Fact]
    public void Every_member_follows_the_masters_turn_counter_and_countdown()
    {
        var table = OnlineTable.Started(3, seed: 81);
        table.RunFor(9f, humansPlay: true);
        var master = table[0].Ludo;
        var seconds = master.TurnSecondsLeft;
        table.Until(() => master.TurnSecondsLeft != seconds, 2f, "a second of the countdown");
        table.RunFor(0.3f);

        Assert.True(master.CurrentPlayerIndex > 0);
        Assert.All(table.Devices.Skip(1), d =>
        {
            Assert.Equal(master.CurrentPlayerIndex, d.Ludo.CurrentPlayerIndex);
            Assert.Equal(master.TurnSecondsLeft, d.Ludo.TurnSecondsLeft);
        });
    }

    [Theory]
    [InlineData(0, "sever")]
    [InlineData(1, "leave")]
    public void Two_humans_the_master_leaves_and_the_other_plays_on_alone_to_the_results(int onTurn, string how)
    {
        var table = OnlineTable.Started(2, seed: 82 + onTurn);
        var (leaver, heir) = (table[0], table[1]);
        table.RunFor(6f, humansPlay: true);

        // The humans stop, so the turn of the chosen seat is caught before its roll.
        table.Until(() => heir.Ludo.CurrentPlayer == heir.SeatOfDevice(onTurn) && heir.SeatOfDevice(onTurn).CanRoll && leaver.SeatOfDevice(onTurn).CanRoll, 25f, "the chosen seat's turn");
        var heard = heir.Messages.Count;
        Leave(table, leaver, how);
        table.Until(() => heir.IsMaster, 1f, "the switch");
        table.Tick();
        Assert.True(heir.SyncScreenShown);
        Assert.Equal(GameState.Syncing, heir.Ludo.State);
        var streamed = heir.Ludo.TurnSecondsLeft;

        // A second later: the only human left plays on where the turn stood, with no resync.
        table.Until(() => heir.Ludo.State == GameState.Running, 1.2f, "the check of the humans left");
        Assert.False(heir.SyncScreenShown);
        Assert.Contains("Hiding sync Screen", heir.LogLines);
        table.Until(() => heir.Ludo.TurnSecondsLeft < streamed, 0.2f, "the countdown to run on");
        Assert.Equal(streamed - 1f, heir.Ludo.TurnSecondsLeft);
        Assert.Equal(1, heir.Ludo.HumanSeats());
        Assert.DoesNotContain(heir.Messages.Skip(heard), m => m.Method is "SyncState" or "RPCmakeARoll");
        Assert.Empty(heir.RuleEvents(heard));

        var departed = heir.SeatOfDevice(0);
        Assert.True(departed.IsComputer);
        Assert.Equal(heir.Actor, departed.NetworkView.OwnerActor);

        // The seat on turn rolls in the same turn: the computer for the departed seat, the human for its own.
        var own = heir.SeatOfDevice(1);
        table.PlayUntil(() => heir.On(heir.SeatOfDevice(onTurn), "RpcMakeMove", heard).Count > 0 || heir.RollRequests(heard).Count > 0, 3f, "the roll of the turn under way");
        Assert.Single(heir.On(heir.SeatOfDevice(onTurn), "RpcMakeMove", heard));

        // Near the end of the race, the departed seat plays on as a computer seat until the results.
        table.Until(() => heir.Ludo.Phase == TurnPhase.WaitingForRoll && !departed.IsAnimating && !own.IsAnimating, 20f, "a quiet board");
        heir.Ludo.RestoreBoard("56,56,56,53:56,56,56,53");
        var beforeEnd = heir.Messages.Count;
        table.PlayUntil(() => heir.Result is not null, 300f, "the end of the game");
        table.Until(() => heir.Ui.GameCompletedPanel is { ActiveSelf: true }, 4f, "the results");
        Assert.NotEmpty(heir.On(departed, "PlayerRolledDiceOther", beforeEnd));
        Assert.All(heir.On(departed, "RolledDiceMaster", heard), m => Assert.Equal(heir.Actor, m.SenderActor));
    }

    [Theory]
    [InlineData(0, 96)]
    [InlineData(4, 92)]
    public void Three_humans_the_master_leaves_in_a_move_every_board_goes_back_and_the_halted_seat_plays_again(int fromIndex, int seed)
    {
        var table = OnlineTable.Started(3, seed);
        var master = table[0];
        var stayers = table.Devices.Skip(1).ToList();

        // Caught between a member's move and the next turn's record.
        table.PlayUntil(() => master.Ludo.CurrentPlayerIndex >= fromIndex && MoveUnderWay(master) is not null, 120f, "a member's move");
        var moved = master.Ludo.Players.Single(p => p.NetworkView.ViewId == MoveUnderWay(master)!.ViewId).Seat;
        var index = master.Ludo.CurrentPlayerIndex;
        var recorded = master.TurnRecords[^1].Split('/')[2];
        var heard = stayers.ToDictionary(d => d, d => d.Messages.Count);
        var heir = table[1];
        Assert.NotEmpty(heir.Session.PendingTasks!.Pending);
        table.Network.Sever(master.Room);
        table.Until(() => heir.IsMaster, 1f, "the switch");

        // The tasks of the moves it replayed as a member it would never complete as master.
        Assert.All(heir.Session.PendingTasks.Pending, t => Assert.Equal(PendingTask.TaskType.KillType, t.Type));

        // Every board shows the move before the new master's board arrives; every device is covered.
        var showedMove = stayers.ToDictionary(d => d, _ => false);
        var covered = stayers.ToDictionary(d => d, _ => false);
        table.Until(
            () =>
            {
                foreach (var d in stayers)
                {
                    showedMove[d] |= d.Ludo.CurrentBoardState() != recorded;
                    covered[d] |= d.SyncScreenShown;
                }

                return stayers.All(d => d.Count("SyncState") > 0);
            },
            3f,
            "the new master's board");
        Assert.All(stayers, d => Assert.True(covered[d], $"{d} showed no sync screen"));

        foreach (var d in stayers)
        {
            Assert.Equal([(Rule.MasterSwitchHalt, index % 3)], d.RuleEvents(heard[d]));
            Assert.Equal(moved, d.Ludo.Players[index % 3].Seat);
            Assert.Equal(recorded, (string)d.Messages.Last(m => m.Method == "SyncState").Args[0]!);
            Assert.Empty(d.RollRequests(heard[d]));
        }

        table.Until(() => stayers.All(d => d.Ludo.CurrentBoardState() == recorded), 3f, "every board back to the last record");
        Assert.Contains(stayers, d => showedMove[d]);

        // Then the seat whose turn was halted rolls again, from the start of its turn.
        table.Until(() => stayers.All(d => d.RollRequests(heard[d]).Count > 0), 5f, "the resumed turn");
        Assert.All(stayers, d => Assert.Equal((moved, -1), d.RollRequests(heard[d])[0]));
        table.Until(() => stayers.All(d => !d.SyncScreenShown), 1f, "the sync screen to go");

        table.RunFor(12f, humansPlay: true);
        var shortest = stayers.Min(d => d.TurnRecords.Count);
        Assert.True(shortest > master.TurnRecords.Count, "no turn was recorded after the resume");
        Assert.Equal(stayers[0].TurnRecords.Take(shortest), stayers[1].TurnRecords.Take(shortest));
    }

    [Theory]
    [InlineData(Seat.Third, Seat.First, Seat.First)]
    [InlineData(Seat.Third, Seat.Third, Seat.Third)]
    [InlineData(Seat.First, Seat.Third, Seat.Third)]
    [InlineData(Seat.First, Seat.First, Seat.First)]
    public void The_resumed_turn_counts_from_the_turn_position_of_the_last_records_seat_never_its_number(Seat recorded, Seat halted, Seat resumed)
    {
        // Two seats, yellow and red: red is seat THIRD (2) at turn position 1.
        var table = OnlineTable.Started(2, seed: 95);
        var master = table[0];
        var engine = master.Ludo;
        engine.TakeControlFromLastMaster();
        master.Session.GameStateTracker!.AddMove((int)recorded, 3, engine.CurrentBoardState());
        engine.CurrentPlayer = engine.PlayerOfSeat(halted);
        engine.CurrentPlayerIndex = 7;
        var heard = table[1].Messages.Count;

        engine.ResumeGameFromNewMaster();

        table.Until(() => table[1].RollRequests(heard).Count > 0, 2f, "the resumed turn");
        Assert.Equal([(resumed, -1)], table[1].RollRequests(heard));
        Assert.Equal(GameState.Running, engine.State);
        Assert.Equal(resumed, engine.CurrentPlayer!.Seat);
    }

    [Fact]
    public void The_master_leaving_before_the_first_turn_leaves_the_first_turn_to_the_new_master()
    {
        var table = new OnlineTable(2, seed: 97);
        table.JoinAll();
        var (leaver, heir) = (table[0], table[1]);
        heir.Controller.ForceStartGame();
        table.Until(() => heir.Session.TurnEngine is { State: GameState.Running }, 3f, "the board prepared");
        Assert.Null(leaver.Ludo.CurrentPlayer);
        table.Network.Sever(leaver.Room);

        // The departed seat is first in the turn order; the new master rolls for it.
        table.Until(() => heir.On(heir.SeatOfDevice(0), "PlayerRolledDiceOther").Count > 0, 4f, "the first roll");
        Assert.Equal([(Seat.First, -1)], heir.RollRequests());
        Assert.False(heir.SyncScreenShown);
    }

    [Fact]
    public void A_game_that_is_over_stays_over_when_the_master_leaves()
    {
        var table = OnlineTable.Started(3, seed: 98);
        table[0].Ludo.TestGameOver();
        table.Until(() => table.Devices.All(d => d.Ludo.State == GameState.Completed), 2f, "the end on every device");
        var heard = table.Devices.ToDictionary(d => d, d => d.Messages.Count);
        table.Network.Sever(table[0].Room);
        table.RunFor(6f);

        Assert.All(table.Devices.Skip(1), d =>
        {
            Assert.Equal(GameState.Completed, d.Ludo.State);
            Assert.Empty(d.Messages.Skip(heard[d]));
            Assert.False(d.SyncScreenShown);
        });
    }

    [Fact]
    public void A_board_put_back_waits_for_a_walk_under_way_so_the_walk_does_not_carry_its_pawn_on_from_there()
    {
        var table = OnlineTable.Started(3, seed: 96);
        var device = table[2];
        var engine = device.Ludo;
        var walker = device.SeatOfDevice(1);
        var groups = engine.CurrentBoardState().Split(':');
        groups[engine.Players.IndexOf(walker)] = "10,-1,-1,-1";
        var board = string.Join(':', groups);
        engine.RestoreBoard(board);

        // A replayed walk of four starts, and the new master's board (the same) arrives at once.
        walker.OnMoveShown(0, 4, 14);
        engine.OnSyncState(board);
        Assert.True(walker.IsAnimating);

        table.RunFor(3f);
        Assert.Equal(board, engine.CurrentBoardState());
        Assert.Equal(10, walker.Pawns[0].Position);
    }

    /// <summary>The move of another member's seat that the master announced last, when no turn has been recorded since.</summary>
    private static Ludo.Rooms.RpcMessage? MoveUnderWay(OnlineDevice master)
        => master.Messages.LastOrDefault(m => m.Method is "RPCmadeAMoveOthers" or "sendStateData") is { Method: "RPCmadeAMoveOthers" } move
            && move.ViewId != master.OwnSeat.NetworkView.ViewId
                ? move
                : null;

    private static void Leave(OnlineTable table, OnlineDevice leaver, string how)
    {
        if (how == "leave")
        {
            leaver.Room.LeaveRoom();
        }
        else
        {
            table.Network.Sever(leaver.Room);
        }
    }
}
