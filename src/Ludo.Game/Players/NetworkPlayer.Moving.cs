using Ludo.Engine.Diagnostics;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Game;
using Ludo.Game.Online;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    private readonly BoardCache ownBoard = new();
    private readonly List<Move> candidateMoves = new(BoardGeometry.PawnsPerSeat);

    /// <summary>The pawns offered for the count in hand, kept from one offer to the next.</summary>
    private readonly List<Pawn> offeredPawns = new(BoardGeometry.PawnsPerSeat);
    private Action? offerMoveOnceRolled;
    private Action? resetProgressBar;

    /// <summary>Master: the roll is accepted; the owner is offered the count to play.</summary>
    public void OfferMove(int diceValue) => NetworkView.Send(RoomMessages.MakeMove, RpcTarget.All, diceValue);

    /// <summary>Every device: the owner looks for legal moves once its dice has stopped; all restart the timer ring.</summary>
    public void OnMoveOffered(int value)
    {
        if (IsMine)
        {
            PendingCount = value;
            OfferMoveOnceRolled();
        }

        ResetProgressBar();
    }

    public void OfferMoveOnceRolled()
    {
        if (Rolling)
        {
            Invoke(offerMoveOnceRolled ??= OfferMoveOnceRolled, 0.3f);
            return;
        }

        // The turn ended while the dice still rolled (it timed out, or a new master halted it).
        if (PendingCount == 0)
        {
            return;
        }

        CheckValidMoves(PendingCount);
    }

    public void ResetProgressBar()
    {
        if (Rolling)
        {
            Invoke(resetProgressBar ??= ResetProgressBar, 0.3f);
            return;
        }

        Dice?.StopProgressBar(0f);
        Dice?.StartProgressBar();
    }

    /// <summary>The pawns that may move by <paramref name="faceValue"/>; pawns stacked on one square count once.</summary>
    public List<Pawn> ValidMoves(int faceValue)
    {
        var valid = new List<Pawn>(BoardGeometry.PawnsPerSeat);
        FillValidMoves(faceValue, valid);
        return valid;
    }

    /// <summary>The path positions of the seat's pawns as the rules read them, in pawn order.</summary>
    public IReadOnlyList<int> PawnPositions()
    {
        var positions = new int[Pawns.Count];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Pawns[i].BoardPosition;
        }

        return positions;
    }

    /// <summary>The board as this seat sees it: its own pawns and those of the other seats in the game.</summary>
    public BoardState CurrentBoard() => ownBoard.Of(this, Engine?.Players ?? []);

    /// <summary>The board of <paramref name="players"/> in their order; of two players on one seat the first counts.</summary>
    public static BoardState BoardOf(IEnumerable<NetworkPlayer> players)
        => BoardState.Of(players.DistinctBy(p => p.Seat).Select(p => ((int)p.Seat, p.PawnPositions())));

    /// <summary>Owner: no move passes the turn, one moves at once, several go to the bot or wait for a tap.</summary>
    public void CheckValidMoves(int faceValue)
    {
        foreach (var goti in Pawns)
        {
            goti.SetTapEnabled(false);
        }

        var valid = offeredPawns;
        FillValidMoves(faceValue, valid);
        if (valid.Count == 0)
        {
            NetworkView.Send(RoomMessages.NoMovesToPlay, RpcTarget.MasterClient);
            return;
        }

        if (valid.Count == 1)
        {
            MakeMove(valid[0].Index);
            return;
        }

        if (IsComputer)
        {
            MakeMove(valid[ChoosePawn(valid, faceValue)].Index);
            return;
        }

        var board = Session.BoardManager;
        foreach (var goti in valid)
        {
            var o = goti.SceneObject;
            var grow = Context.Tweens.Sequence();
            if (o.LocalScale.Y < 0.8f && board is not null && goti.Square >= 0 && goti.Square < board.Squares.Count)
            {
                grow.Append(o.DoScale(1f, 0.3f));
                o.LocalPosition = board.Squares[goti.Square].LocalPosition;
            }

            grow.Append(o.DoScale(1.2f, 0.3f));
            grow.SetTarget(o);
            goti.SetTapEnabled(true);
            goti.ActivateEffects();
        }
    }

    /// <summary>
    /// Moves pawn <paramref name="gotiIndex"/> by the pending count. Without a pending count (a
    /// tap before the seat was offered a move) or for a pawn that cannot move by it, nothing happens.
    /// </summary>
    public void MakeMove(int gotiIndex)
    {
        if (PendingCount == 0 || gotiIndex < 0 || gotiIndex >= Pawns.Count || !Pawns[gotiIndex].CanMoveBy(PendingCount))
        {
            return;
        }

        if (IsMaster)
        {
            Session.PendingTasks?.AddTask((int)Seat, gotiIndex, PendingTask.TaskType.MoveType);
        }

        Dice?.StopProgressBar(0f);
        foreach (var goti in Pawns)
        {
            if (goti.State == PawnState.Free)
            {
                goti.LayOutSquare(goti.Square);
            }
        }

        Moving = true;
        lastWalkStartedAt = Context.Clock.Now;
        var count = PendingCount;
        PendingCount = 0;
        Pawns[gotiIndex].MakeOwnMove(count, -1);
        Pawn.DeactivateEffects(Pawns);
    }

    /// <summary>Owner, as the pawn starts to move: reports the move to the master.</summary>
    public void ReportMove(int token, int value, int targetPosition)
    {
        AwaitConfirmation(token, targetPosition);
        NetworkView.Send(RoomMessages.MadeAMoveMaster, RpcTarget.MasterClient, token, value, targetPosition);
        foreach (var goti in Pawns)
        {
            goti.SetTapEnabled(false);
        }
    }

    /// <summary>Master: home arrival, the replay on the other devices, then captures and the next turn.</summary>
    public void OnMoveReported(int token, int value, int myCurrentPos)
    {
        var completes = myCurrentPos == BoardManager.HomePosition && Engine?.PawnReachedHome(Seat, token) == true;
        NetworkView.Send(RoomMessages.MadeAMoveOthers, RpcTarget.All, token, value, myCurrentPos);
        if (completes)
        {
            Engine?.AnnounceCompletion(Seat);
        }

        Engine?.FinishMove(token, myCurrentPos);
    }

    /// <summary>Every device but the owner replays the move.</summary>
    public void OnMoveShown(int token, int value, int targetPos)
    {
        // The owner walked the move as it made it: the master has taken it.
        if (IsMine)
        {
            Confirm(token);
            return;
        }

        // A device back from a dropped line plays nothing on its stale board: the board it catches up on has it.
        if (Engine?.AwaitingCatchUp == true)
        {
            return;
        }

        Session.PendingTasks?.AddTask((int)Seat, token, PendingTask.TaskType.MoveType);
        lastWalkStartedAt = Context.Clock.Now;
        Pawns[token].ReplayMove(value, targetPos);
        Dice?.StopProgressBar(0f);
    }

    /// <summary>Master: the owner found no legal move.</summary>
    public void OnNoMoveReported()
    {
        Engine?.NoMoveForCurrentPlayer();
        NetworkView.Send(RoomMessages.NoMovesForCurrentPlayer, RpcTarget.Others);
        Dice?.StopProgressBar(0f);
    }

    public void OnNoMoveShown() => Dice?.StopProgressBar(0f);

    /// <summary>Master: sends this seat's pawn <paramref name="tokenID"/> back to its yard on every device.</summary>
    public void SendPawnHome(int tokenID) => NetworkView.Send(RoomMessages.KillMyToken, RpcTarget.All, tokenID);

    public void OnPawnSentHome(int index)
    {
        if (Engine?.AwaitingCatchUp == true)
        {
            return;
        }

        lastWalkStartedAt = Context.Clock.Now;
        Pawns[index].Kill();
    }

    /// <summary>Every device: the seat's time ran out (or a new master halted its turn); it can neither roll nor move until its next turn.</summary>
    public void TimeOut()
    {
        CanRoll = false;
        PendingCount = 0;
        Dice?.StopProgressBar(0f);
        Session.GameUiManager?.DisableAllDice();
        foreach (var goti in Pawns)
        {
            goti.SetTapEnabled(false);
        }

        Pawn.DeactivateEffects(Pawns);
    }

    private HouseRuleSet Rules => HouseRuleSet.Of(Session.Match);

    /// <summary>The pawns that may move for <paramref name="faceValue"/>, written into <paramref name="valid"/> (cleared first).</summary>
    private void FillValidMoves(int faceValue, List<Pawn> valid)
    {
        LegalMoves.Candidates(CurrentBoard(), (int)Seat, faceValue, Rules, candidateMoves);
        valid.Clear();
        foreach (var move in candidateMoves)
        {
            valid.Add(Pawns[move.Pawn]);
        }
    }
}
