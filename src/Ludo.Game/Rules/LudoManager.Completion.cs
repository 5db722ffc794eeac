using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>Master: a move of seat <paramref name="playerID"/> ends on its home; the game ends when it was the seat's last pawn.</summary>
    public void playerMadeToHome(GlobalVariables.Player playerID, int token)
    {
        madeHome = true;
        if (currentPlayer is null || playerID != currentPlayer.playerType)
        {
            return;
        }

        if (token >= 0 && token < currentPlayer.tokans.Count)
        {
            currentPlayer.tokans[token].state = Goti.State.COMPLETED;
        }

        var board = CurrentBoard();
        if (!Completion.IsFinished(board, (int)playerID))
        {
            raiseSpecialEvent(GlobalVariables.SpecialRuleEvent.MADEHOME, -1);
            return;
        }

        state = GlobalVariables.GameState.COMPLETED;

        // No turn follows: the countdown must not time out a game that is over.
        CancelInvoke(CountDownTimer);
        var percentages = Completion.Percentages(board);
        foreach (var seat in board.Seats)
        {
            completedFloat[seat] = percentages[seat];
        }

        networkView.RPC(nameof(GameCompleted), RpcTarget.All, (int)playerID, completedFloat.ToArray());
    }

    /// <summary>How far a seat's pawns have come, 0 to 100: a quarter per pawn, by its path position.</summary>
    public float findPercentageForPlayers(NetworkPlayer player) => Completion.Percentage(player.PawnPositions());

    /// <summary>Every client: the game is over; the results rank the seats by <paramref name="pos"/>.</summary>
    public void GameCompleted(GlobalVariables.Player playerID, float[] pos)
    {
        state = GlobalVariables.GameState.COMPLETED;
        CancelInvoke(CountDownTimer);
        Session.GameManager?.gameCompleted(playerID, pos);
    }

    /// <summary>One decimal place, a value exactly halfway going to the even neighbour.</summary>
    public static float RoundPercentage(float value) => Completion.Round(value);
}
