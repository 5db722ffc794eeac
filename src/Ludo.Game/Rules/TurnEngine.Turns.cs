using Ludo.Engine.Diagnostics;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>
    /// Put-offs in a row, walks back included, after which the next turn goes ahead whatever is
    /// pending: 6 s, more than twice the longest walk back to a yard (about 2.6 s).
    /// </summary>
    private const int PutOffLimit = 12;

    /// <summary>The count offered to the seat on turn ("RpcMakeMove"), until it reports its move; 0 when none is offered.</summary>
    private int offeredValue;

    /// <summary>Put-offs since the last turn started, whether a pawn was walking back or not.</summary>
    private int putOffsInARow;

    /// <summary>The board as the rules last read it, built again only when a pawn has moved.</summary>
    private readonly BoardCache boardCache = new();

    private Action? nextPlayerCall;
    private Action? countDownCall;

    /// <summary>Master: waits for the animations, records the board and asks the next seat (or the same one) to roll.</summary>
    public void NextPlayer()
    {
        var tasks = Session.PendingTasks;
        if (tasks is not null && tasks.Pending.Count > 0)
        {
            // The put-offs give up on animations that never report. A pawn walking back to its
            // yard reports when it arrives, and a long way back outlasts them: the turn waits,
            // but never longer than the put-off limit, so no walk can hold the turn for ever.
            if (!AnyPawnWalkingBack())
            {
                PutOffs++;
            }

            putOffsInARow++;
            Invoke(NextPlayerCall, 0.5f);
            if (PutOffs > 2 || putOffsInARow >= PutOffLimit)
            {
                tasks.Pending.Clear();
            }

            return;
        }

        PutOffs = 0;
        putOffsInARow = 0;
        if (State != GameState.Running)
        {
            return;
        }

        if (Players.Count == 0)
        {
            Session.Log.Write("No players in the game: no turn to start");
            return;
        }

        RecordTurn();
        var keepSeat = replayHaltedSeat;
        replayHaltedSeat = false;
        if (!keepSeat && ShouldChangePlayer())
        {
            CurrentPlayerIndex++;
            Runs = default;
        }

        Captured = false;
        MadeHome = false;
        offeredValue = 0;
        CurrentPlayer = Players[PositionOnTurn];
        CancelInvoke(CountDownCall);
        TimedOut = false;
        TurnSecondsLeft = Session.Profile.TurnSeconds + 2f;

        // The others hear whose turn it is before they are asked to roll, so a member that
        // becomes master at any moment knows whose turn it is.
        PublishTurnState();
        Session.LudoNetworkController?.HandBackReturnedSeats(CurrentPlayer);
        CurrentPlayer.AskToRoll(LastRoll);
        Phase = TurnPhase.WaitingForRoll;
        StartCountDown();
    }

    /// <summary>Whether the turn passes on: it stays on a 6 (or a 1 counted as a 6) and on a replay earned by a capture or a pawn home.</summary>
    public bool ShouldChangePlayer() => TurnRule.Passes(new TurnEnd(LastRoll, Captured, MadeHome, TimedOut), Rules);

    /// <summary>Master, online only: one second of the turn countdown; at its end the turn times out.</summary>
    public void CountDown()
    {
        TurnSecondsLeft -= 1f;
        PublishTurnState();
        if (TurnSecondsLeft >= 2f)
        {
            return;
        }

        CancelInvoke(CountDownCall);
        TimedOut = true;
        offeredValue = 0;
        Session.Log.Write("Timeout");
        RaiseRuleEvent(RuleEvent.TimeOut, PositionOnTurn);
        Invoke(NextPlayerCall, 0.6f);
    }

    /// <summary>Master: the seat on turn rolled <paramref name="facevalue"/>; the run rules accept it or cut the turn.</summary>
    public void ValidateRoll(int facevalue)
    {
        Phase = TurnPhase.WaitingForPawn;
        var verdict = RunRule.Judge(Runs, facevalue, Rules);
        Runs = verdict.Counters;
        LastRoll = verdict.LastRoll;
        if (verdict.Accepted)
        {
            CancelInvoke(CountDownCall);
            TurnSecondsLeft = Session.Profile.TurnSeconds;
            PublishTurnState();
            StartCountDown();
            offeredValue = facevalue;
            CurrentPlayer?.OfferMove(facevalue);
            return;
        }

        RaiseRuleEvent(
            verdict.Cut == RunCut.ThreeOnes ? RuleEvent.ThreeOnes : RuleEvent.ThreeSixes,
            -1);
        if (verdict.SendsLeadingPawnHome)
        {
            SendLeadingPawnHome();
        }

        // The cut roll is not played; the turn's countdown must not advance the turn a second time.
        CancelInvoke(CountDownCall);
        Invoke(NextPlayerCall, 0.5f);
    }

    /// <summary>True unless the roll is the third six in a row, or the third one in a row while a one counts as a six.</summary>
    public bool RunRulesAllowRoll() => RunRule.Allows(Runs, Rules);

    /// <summary>Master: sends the most advanced pawn on the board of the seat on turn back to its yard.</summary>
    public void SendLeadingPawnHome()
    {
        if (CurrentPlayer is null || RunRule.LeadingPawn(CurrentPlayer.CurrentBoard(), (int)CurrentPlayer.Seat) is not { } index)
        {
            return;
        }

        var highest = CurrentPlayer.Pawns[index];
        Session.PendingTasks?.AddTask(highest.SeatIndex, highest.Index, PendingTask.TaskType.KillType);
        CurrentPlayer.SendPawnHome(highest.Index);
    }

    /// <summary>Master: the seat on turn has no legal move for its roll.</summary>
    public void NoMoveForCurrentPlayer()
    {
        offeredValue = 0;
        CancelInvoke(CountDownCall);
        RaiseRuleEvent(RuleEvent.NoMoves, -1);
        Invoke(NextPlayerCall, 0.5f);
    }

    /// <summary>Master: the seat on turn reported a move ending on <paramref name="currentPos"/>; captures, then the next turn.</summary>
    public void FinishMove(int token, int currentPos)
    {
        _ = token;
        offeredValue = 0;

        // The move is in: the countdown of this turn must not pass the turn a second time.
        CancelInvoke(CountDownCall);
        Phase = TurnPhase.WaitingForMove;
        Captured = CaptureAt(currentPos);
        Invoke(NextPlayerCall, Captured ? 1f : MadeHome ? 2f : 0.5f);
    }

    /// <summary>The board as the rules read it: every player's pawns, players in turn order.</summary>
    public BoardState CurrentBoard() => boardCache.Of(null, Players);

    /// <summary>The house rules of this game.</summary>
    private HouseRuleSet Rules => HouseRuleSet.Of(Session.Match);

    /// <summary>The run counters of the seat on turn, kept with the match.</summary>
    private RunCounters Runs
    {
        get => new(Session.Match.RunOfSixes, Session.Match.RunOfOnes);
        set => (Session.Match.RunOfSixes, Session.Match.RunOfOnes) = (value.Sixes, value.Ones);
    }

    private Action NextPlayerCall => nextPlayerCall ??= NextPlayer;

    private Action CountDownCall => countDownCall ??= CountDown;

    private int PositionOnTurn => Players.Count == 0 ? -1 : CurrentPlayerIndex % Players.Count;

    private bool AnyPawnWalkingBack()
    {
        foreach (var player in Players)
        {
            foreach (var goti in player.Pawns)
            {
                if (goti.IsWalkingBack)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void StartCountDown()
    {
        if (!Session.Match.PlayCustomGame)
        {
            InvokeRepeating(CountDownCall, 0f, 1f);
        }
    }
}
