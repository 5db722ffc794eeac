using Ludo.Engine.Diagnostics;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>The count offered to the seat on turn ("RpcMakeMove"), until it reports its move; 0 when none is offered.</summary>
    private int offeredValue;

    /// <summary>Master: waits for the animations, records the board and asks the next seat (or the same one) to roll.</summary>
    public void NextPlayer()
    {
        var tasks = Session.PendingTasks;
        if (tasks is not null && tasks.pending.Count > 0)
        {
            // The put-offs give up on animations that never report. A pawn walking back to its
            // yard reports when it arrives, and a long way back outlasts them: the turn waits.
            if (!players.Any(p => p.tokans.Any(g => g.IsWalkingBack)))
            {
                npCount++;
            }

            Invoke(NextPlayer, 0.5f);
            if (npCount > 2)
            {
                tasks.pending.Clear();
            }

            return;
        }

        npCount = 0;
        if (state != GlobalVariables.GameState.RUNNING)
        {
            return;
        }

        if (players.Count == 0)
        {
            Session.Log.Write("No players in the game: no turn to start");
            return;
        }

        saveState();
        if (shouldChangePlayer())
        {
            currentPlayerIndex++;
            Runs = default;
        }

        killed = false;
        madeHome = false;
        offeredValue = 0;
        currentPlayer = players[PositionOnTurn];
        currentPlayer.ServMakeARoll(lastValue);
        nState = GlobalVariables.NetworkState.WAITINGDICEROLL;
        CancelInvoke(CountDownTimer);
        timeout = false;
        cpTime = Session.Profile.time + 2f;
        StartCountDown();
    }

    /// <summary>Whether the turn passes on: it stays on a 6 (or a 1 counted as a 6) and on a replay earned by a capture or a pawn home.</summary>
    public bool shouldChangePlayer() => TurnRule.Passes(new TurnEnd(lastValue, killed, madeHome, timeout), Rules);

    /// <summary>Master, online only: one second of the turn countdown; at its end the turn times out.</summary>
    public void CountDownTimer()
    {
        cpTime -= 1f;
        if (cpTime >= 2f)
        {
            return;
        }

        CancelInvoke(CountDownTimer);
        timeout = true;
        offeredValue = 0;
        Session.Log.Write("Timeout");
        raiseSpecialEvent(GlobalVariables.SpecialRuleEvent.TIMEOUT, PositionOnTurn);
        Invoke(NextPlayer, 0.6f);
    }

    /// <summary>Master: the seat on turn rolled <paramref name="facevalue"/>; the run rules accept it or cut the turn.</summary>
    public void validateRolledDice(int facevalue)
    {
        nState = GlobalVariables.NetworkState.WAITINGPAWNSELECT;
        var verdict = RunRule.Judge(Runs, facevalue, Rules);
        Runs = verdict.Counters;
        lastValue = verdict.LastRoll;
        if (verdict.Accepted)
        {
            CancelInvoke(CountDownTimer);
            cpTime = Session.Profile.time;
            StartCountDown();
            offeredValue = facevalue;
            currentPlayer?.CanMakeAMove(facevalue);
            return;
        }

        raiseSpecialEvent(
            verdict.Cut == RunCut.ThreeOnes ? GlobalVariables.SpecialRuleEvent.THREEONES : GlobalVariables.SpecialRuleEvent.THREESIXES,
            -1);
        if (verdict.SendsLeadingPawnHome)
        {
            killHigestValuePawn();
        }

        // The cut roll is not played; the turn's countdown must not advance the turn a second time.
        CancelInvoke(CountDownTimer);
        Invoke(NextPlayer, 0.5f);
    }

    /// <summary>True unless the roll is the third six in a row, or the third one in a row while a one counts as a six.</summary>
    public bool SixesOrOnesRulesFollow() => RunRule.Allows(Runs, Rules);

    /// <summary>Master: sends the most advanced pawn on the board of the seat on turn back to its yard.</summary>
    public void killHigestValuePawn()
    {
        if (currentPlayer is null || RunRule.LeadingPawn(currentPlayer.CurrentBoard(), (int)currentPlayer.playerType) is not { } index)
        {
            return;
        }

        var highest = currentPlayer.tokans[index];
        Session.PendingTasks?.addTask(highest.myPlayerID, highest.myIndex, Tasks.TaskType.KillType);
        currentPlayer.killToken(highest.myIndex);
    }

    /// <summary>Master: the seat on turn has no legal move for its roll.</summary>
    public void noMovesToPlayForCurrentPlayer()
    {
        offeredValue = 0;
        CancelInvoke(CountDownTimer);
        raiseSpecialEvent(GlobalVariables.SpecialRuleEvent.NOMOVES, -1);
        Invoke(NextPlayer, 0.5f);
    }

    /// <summary>Master: the seat on turn reported a move ending on <paramref name="currentPos"/>; captures, then the next turn.</summary>
    public void FinalTaskForCurrentPlayer(int token, int currentPos)
    {
        _ = token;
        offeredValue = 0;

        // The move is in: the countdown of this turn must not pass the turn a second time.
        CancelInvoke(CountDownTimer);
        nState = GlobalVariables.NetworkState.WAITINGMOVECOMPLETE;
        killed = killCheck(currentPos);
        Invoke(NextPlayer, killed ? 1f : madeHome ? 2f : 0.5f);
    }

    /// <summary>The board as the rules read it: every player's pawns, players in turn order.</summary>
    public BoardState CurrentBoard() => NetworkPlayer.BoardOf(players);

    /// <summary>The house rules of this game.</summary>
    private HouseRuleSet Rules => HouseRuleSet.Of(Session.Match);

    /// <summary>The run counters of the seat on turn, kept with the match.</summary>
    private RunCounters Runs
    {
        get => new(Session.Match.currentPlayerTotalSixes, Session.Match.currentPlayerTotalOnes);
        set => (Session.Match.currentPlayerTotalSixes, Session.Match.currentPlayerTotalOnes) = (value.Sixes, value.Ones);
    }

    private int PositionOnTurn => players.Count == 0 ? -1 : currentPlayerIndex % players.Count;

    private void StartCountDown()
    {
        if (!Session.Match.playCustomGame)
        {
            InvokeRepeating(CountDownTimer, 0f, 1f);
        }
    }
}
