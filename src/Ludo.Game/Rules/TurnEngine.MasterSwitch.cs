using System.Collections;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;
using Ludo.Game.Online;
using Ludo.Rooms;

namespace Ludo.Game.Rules;

/// <summary>
/// A new master client carries the game on: alone among computer seats it lets the turn under
/// way run on; with other humans left it halts that turn, brings every board back to the last
/// recorded one and plays the halted turn again.
/// </summary>
public sealed partial class TurnEngine
{
    /// <summary>From the switch to the count of humans left.</summary>
    public const float MasterCheckDelay = 1f;

    /// <summary>From the board sent to every client to the first turn after it.</summary>
    public const float ResumeDelay = 3f;

    /// <summary>From the board's arrival to the sync screen going.</summary>
    public const float SyncScreenTime = 3f;

    public const string HidingSyncScreenLine = "Hiding sync Screen";

    /// <summary>How long a board waits at most for the walks under way before it is put back.</summary>
    public const float SettleLimit = 2.5f;

    private const float SettlePoll = 0.1f;

    /// <summary>The resumed turn goes to the seat of the last record, whose own turn was the one halted.</summary>
    private bool replayHaltedSeat;

    private Routine? restoreRoutine;
    private Action? delayedCheckCall;
    private Action? resumeCall;
    private Action? hideSyncScreenCall;

    /// <summary>The board is prepared and the game is not over: a master switch has a game to carry on.</summary>
    public bool InPlay => GameStarted && State is GameState.Running or GameState.Syncing;

    /// <summary>Seats that a member in the room plays by hand; computer seats and those of members who left do not count.</summary>
    public int HumanSeats()
    {
        var room = Session.Rooms.CurrentRoom;
        var humans = 0;
        foreach (var player in Players)
        {
            if (!player.IsComputer && !player.Disabled
                && player.NetworkView.NetworkObject is { IsRoomObject: false } seat
                && room?.Member(seat.OwnerActor) is not null)
            {
                humans++;
            }
        }

        return humans;
    }

    /// <summary>Every client, when the room has named a new master: the new master takes over; every device covers its board.</summary>
    public void OnMasterSwitched(bool thisMember)
    {
        if (!InPlay)
        {
            return;
        }

        if (thisMember)
        {
            TakeControlFromLastMaster();
        }

        ShowSyncScreen();
    }

    /// <summary>New master: nothing plays until the humans left are counted, a second from now.</summary>
    public void TakeControlFromLastMaster()
    {
        State = GameState.Syncing;
        Phase = TurnPhase.Syncing;
        CancelInvoke(CountDownCall);
        CancelInvoke(NextPlayerCall);
        CancelInvoke(ResumeCall);
        DropStaleTasks();
        ForgetUnconfirmedMoves();
        Invoke(DelayedCheckCall, MasterCheckDelay);
    }

    /// <summary>
    /// New master: the only human left plays on where the turn stands; with more humans the
    /// turn under way is halted on every client, every board goes back to the last recorded
    /// one, and play resumes three seconds later.
    /// </summary>
    public void DelayedCheckMasterSwitch()
    {
        if (State != GameState.Syncing || !IsMaster)
        {
            return;
        }

        if (HumanSeats() == 1)
        {
            State = GameState.Running;
            CarryOnAlone();
            HideSyncScreen();
            return;
        }

        RaiseRuleEvent(RuleEvent.MasterSwitchHalt, Players.Count == 0 || CurrentPlayerIndex < 0 ? -1 : CurrentPlayerIndex % Players.Count);
        NetworkView.Send(RoomMessages.SyncState, RpcTarget.All, LastRecordedBoard());
        Invoke(ResumeCall, ResumeDelay);
    }

    /// <summary>
    /// New master: the halted turn is played again from its start. The turn counter goes to the
    /// turn position of the last record's seat, and the turn passes on from it, unless that
    /// seat's own turn was the one halted (it had kept the turn). What the old master knew of
    /// the halted turn (its roll, a capture, a pawn home) is gone with it.
    /// </summary>
    public void ResumeGameFromNewMaster()
    {
        if (State != GameState.Syncing || !IsMaster)
        {
            return;
        }

        State = GameState.Running;
        var halted = CurrentPlayer;
        if (Session.GameStateTracker is { Record.Moves.Count: > 0 } tracker)
        {
            var seat = (Seat)tracker.LastPlayer();
            CurrentPlayerIndex = PositionOfSeat(seat);
            replayHaltedSeat = halted is not null && halted.Seat == seat;
        }
        else
        {
            // No turn of this game has ended: the first one starts again.
            CurrentPlayerIndex = -1;
            replayHaltedSeat = false;
        }

        LastRoll = -1;
        Captured = false;
        MadeHome = false;
        TimedOut = false;
        Runs = default;
        NextPlayer();
    }

    /// <summary>Every client: the new master's board; this one is put back to it once its walks are over, and the cover goes 3 s after the arrival.</summary>
    public void OnSyncState(string board)
    {
        ForgetUnconfirmedMoves();
        CancelInvoke(HideSyncScreenCall);
        restoreRoutine?.Stop();
        restoreRoutine = StartCoroutine(RestoreOnceSettled(board));
        Invoke(HideSyncScreenCall, SyncScreenTime);
    }

    public void ShowSyncScreen()
    {
        CancelInvoke(HideSyncScreenCall);
        Session.GameUiManager?.GameSyncScreen?.SetActive(true);
    }

    public void HideSyncScreen()
    {
        Session.Log.Write(HidingSyncScreenLine);
        Session.GameUiManager?.GameSyncScreen?.SetActive(false);
    }

    /// <summary>This device has lost its room: nothing of the game is scheduled any more, and no cover waits for a board.</summary>
    public void HaltOnLostRoom()
    {
        CancelInvoke();
        restoreRoutine?.Stop();
        ForgetUnconfirmedMoves();
        Session.GameUiManager?.GameSyncScreen?.SetActive(false);
    }

    /// <summary>The board of the last turn recorded; before any, the board every game starts from.</summary>
    private string LastRecordedBoard()
    {
        if (Session.GameStateTracker is { Record.Moves.Count: > 0 } tracker)
        {
            return tracker.LastBoardState();
        }

        return string.Join(':', Players.Select(_ => "-1,-1,-1,-1"));
    }

    /// <summary>
    /// The sole human: the turn under way goes on from the streamed countdown. The seat on turn
    /// may still roll, or choose among the pawns it was offered; a computer seat that has not
    /// rolled rolls now. A turn that was further on runs out.
    /// </summary>
    private void CarryOnAlone()
    {
        if (CurrentPlayer is not { } seat)
        {
            // The old master went before the first turn: it begins now.
            NextPlayer();
            return;
        }

        offeredValue = 0;
        if (seat.CanRoll)
        {
            Phase = TurnPhase.WaitingForRoll;
        }
        else if (seat.IsMine && seat.PendingCount > 0)
        {
            Phase = TurnPhase.WaitingForPawn;
            offeredValue = seat.PendingCount;
        }
        else
        {
            Phase = TurnPhase.WaitingForMove;
        }

        StartCountDown();
        if (Phase == TurnPhase.WaitingForRoll && seat.IsComputer)
        {
            seat.ScheduleComputerRoll();
        }
    }

    /// <summary>
    /// New master: the pending list holds a task for every move this device replayed while
    /// another member was master, none of which it ever completes. They go; a pawn walking back
    /// to its yard now reports to this device, so it keeps its task.
    /// </summary>
    private void DropStaleTasks()
    {
        PutOffs = 0;
        putOffsInARow = 0;
        if (Session.PendingTasks is not { } tasks)
        {
            return;
        }

        tasks.Pending.Clear();
        foreach (var player in Players)
        {
            foreach (var goti in player.Pawns)
            {
                if (goti.IsWalkingBack)
                {
                    tasks.AddTask(goti.SeatIndex, goti.Index, PendingTask.TaskType.KillType);
                }
            }
        }
    }

    /// <summary>A walk that ends after the board was put back would carry its pawn on from there: the board waits for it, within a limit.</summary>
    private IEnumerator RestoreOnceSettled(string board)
    {
        for (var waited = 0f; waited < SettleLimit && AnySeatAnimating(); waited += SettlePoll)
        {
            yield return Wait.Seconds(SettlePoll);
        }

        if (!string.Equals(CurrentBoardState(), board, StringComparison.Ordinal))
        {
            Session.Log.Write($"Board put back to \"{board}\"");
            RestoreBoard(board);
        }

        restoreRoutine = null;
    }

    private bool AnySeatAnimating()
    {
        foreach (var player in Players)
        {
            if (player.IsAnimating)
            {
                return true;
            }
        }

        return false;
    }

    private Action DelayedCheckCall => delayedCheckCall ??= DelayedCheckMasterSwitch;

    private Action ResumeCall => resumeCall ??= ResumeGameFromNewMaster;

    private Action HideSyncScreenCall => hideSyncScreenCall ??= HideSyncScreen;
}
