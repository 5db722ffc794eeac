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
    /// <summary>Master: the roll is accepted; the owner is offered the count to play.</summary>
    public void CanMakeAMove(int diceValue) => networkView.RPC(nameof(RpcMakeMove), RpcTarget.All, diceValue);

    /// <summary>Every device: the owner looks for legal moves once its dice has stopped; all restart the timer ring.</summary>
    public void RpcMakeMove(int value)
    {
        if (IsMine)
        {
            pendingMovement = value;
            checkIFRollComplete();
        }

        ResetProgressBar();
    }

    public void checkIFRollComplete()
    {
        if (Rolling)
        {
            Invoke(checkIFRollComplete, 0.3f);
            return;
        }

        CheckValidMoves(pendingMovement);
    }

    public void ResetProgressBar()
    {
        if (Rolling)
        {
            Invoke(ResetProgressBar, 0.3f);
            return;
        }

        myDice?.StopProgressBar(0f);
        myDice?.StartProgressBar();
    }

    /// <summary>The pawns that may move by <paramref name="faceValue"/>; pawns stacked on one square count once.</summary>
    public List<Goti> ValidMoves(int faceValue)
        => [.. LegalMoves.Candidates(CurrentBoard(), (int)playerType, faceValue, Rules).Select(m => tokans[m.Pawn])];

    /// <summary>The path positions of the seat's pawns as the rules read them, in pawn order.</summary>
    public IReadOnlyList<int> PawnPositions() => [.. tokans.Select(g => g.BoardPosition)];

    /// <summary>The board as this seat sees it: its own pawns and those of the other seats in the game.</summary>
    public BoardState CurrentBoard() => BoardOf([this, .. Engine?.players ?? []]);

    /// <summary>The board of <paramref name="players"/> in their order; of two players on one seat the first counts.</summary>
    public static BoardState BoardOf(IEnumerable<NetworkPlayer> players)
        => BoardState.Of(players.DistinctBy(p => p.playerType).Select(p => ((int)p.playerType, p.PawnPositions())));

    /// <summary>Owner: no move passes the turn, one moves at once, several go to the bot or wait for a tap.</summary>
    public void CheckValidMoves(int faceValue)
    {
        foreach (var goti in tokans)
        {
            goti.SetTapEnabled(false);
        }

        var valid = ValidMoves(faceValue);
        if (valid.Count == 0)
        {
            networkView.RPC(nameof(NoMovesToPlay), RpcTarget.MasterClient);
            return;
        }

        if (valid.Count == 1)
        {
            MakeAMove(valid[0].myIndex);
            return;
        }

        if (isAI)
        {
            MakeAMove(valid[selectPawnAdvanced(valid, faceValue)].myIndex);
            return;
        }

        var board = Session.BoardManager;
        foreach (var goti in valid)
        {
            var o = goti.SceneObject;
            var grow = Context.Tweens.Sequence();
            if (o.LocalScale.Y < 0.8f && board is not null && goti.myPathValue >= 0 && goti.myPathValue < board.path.Count)
            {
                grow.Append(o.DoScale(1f, 0.3f));
                o.LocalPosition = board.path[goti.myPathValue].LocalPosition;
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
    public void MakeAMove(int gotiIndex)
    {
        if (pendingMovement == 0 || gotiIndex < 0 || gotiIndex >= tokans.Count || !tokans[gotiIndex].CanMoveBy(pendingMovement))
        {
            return;
        }

        if (IsMaster)
        {
            Session.PendingTasks?.addTask((int)playerType, gotiIndex, Tasks.TaskType.MoveType);
        }

        myDice?.StopProgressBar(0f);
        foreach (var goti in tokans.Where(g => g.state == Goti.State.FREE))
        {
            goti.ScaleGotis(goti.myPathValue);
        }

        moving = true;
        var count = pendingMovement;
        pendingMovement = 0;
        tokans[gotiIndex].makeAMove(count, -1);
        foreach (var goti in tokans)
        {
            goti.DeactivateEffects();
        }
    }

    /// <summary>Owner, as the pawn starts to move: reports the move to the master.</summary>
    public void madeAMove(int token, int value, int targetPosition)
    {
        networkView.RPC(nameof(RPCmadeAMoveMaster), RpcTarget.MasterClient, token, value, targetPosition);
        foreach (var goti in tokans)
        {
            goti.SetTapEnabled(false);
        }
    }

    /// <summary>Master: home arrival, the replay on the other devices, then captures and the next turn.</summary>
    public void RPCmadeAMoveMaster(int token, int value, int myCurrentPos)
    {
        if (myCurrentPos == BoardManager.HomePosition)
        {
            Engine?.playerMadeToHome(playerType, token);
        }

        networkView.RPC(nameof(RPCmadeAMoveOthers), RpcTarget.All, token, value, myCurrentPos);
        Engine?.FinalTaskForCurrentPlayer(token, myCurrentPos);
    }

    /// <summary>Every device but the owner replays the move.</summary>
    public void RPCmadeAMoveOthers(int token, int value, int targetPos)
    {
        if (IsMine)
        {
            return;
        }

        Session.PendingTasks?.addTask((int)playerType, token, Tasks.TaskType.MoveType);
        tokans[token].makeAmove(value, targetPos);
        myDice?.StopProgressBar(0f);
    }

    /// <summary>Master: the owner found no legal move.</summary>
    public void NoMovesToPlay()
    {
        Engine?.noMovesToPlayForCurrentPlayer();
        networkView.RPC(nameof(NoMovesForCurrentPlayer), RpcTarget.Others);
        myDice?.StopProgressBar(0f);
    }

    public void NoMovesForCurrentPlayer() => myDice?.StopProgressBar(0f);

    /// <summary>Master: sends this seat's pawn <paramref name="tokenID"/> back to its yard on every device.</summary>
    public void killToken(int tokenID) => networkView.RPC(nameof(killMyToken), RpcTarget.All, tokenID);

    public void killMyToken(int index) => tokans[index].Kill();

    /// <summary>Every device: the seat's time ran out (or a new master halted its turn).</summary>
    public void TimeOut()
    {
        myDice?.StopProgressBar(0f);
        Session.GameUiManager?.disableAllDices();
        foreach (var goti in tokans)
        {
            goti.SetTapEnabled(false);
            goti.DeactivateEffects();
        }
    }

    /// <summary>Master: takes over the seat of a member who left; from the next turn on the bot plays it.</summary>
    public void requestOwnership()
    {
        Session.Rooms.RequestOwnership(networkView.viewID);
        isAI = true;
        Session.Log.Write($"{this} taken over by the master client");
    }

    private HouseRuleSet Rules => HouseRuleSet.Of(Session.Match);
}
