using Ludo.Game.App.Game;
using Ludo.Game.Players;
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

        if (currentPlayer.tokans.Any(g => g.state != Goti.State.COMPLETED))
        {
            raiseSpecialEvent(GlobalVariables.SpecialRuleEvent.MADEHOME, -1);
            return;
        }

        state = GlobalVariables.GameState.COMPLETED;

        // No turn follows: the countdown must not time out a game that is over.
        CancelInvoke(CountDownTimer);
        foreach (var player in players)
        {
            completedFloat[(int)player.playerType] = RoundPercentage(findPercentageForPlayers(player));
        }

        networkView.RPC(nameof(GameCompleted), RpcTarget.All, (int)playerID, completedFloat.ToArray());
    }

    /// <summary>How far a seat's pawns have come, 0 to 100: a quarter per pawn, by its path position.</summary>
    public float findPercentageForPlayers(NetworkPlayer player)
    {
        var total = 0f;
        foreach (var goti in player.tokans)
        {
            switch (goti.state)
            {
                case Goti.State.FREE:
                    var share = (goti.myCurrentPos + 1) / 57f;
                    share *= 100f;
                    share *= 0.25f;
                    total += share;
                    break;
                case Goti.State.COMPLETED:
                    total += 25f;
                    break;
            }
        }

        return total;
    }

    /// <summary>Every client: the game is over; the results rank the seats by <paramref name="pos"/>.</summary>
    public void GameCompleted(GlobalVariables.Player playerID, float[] pos)
    {
        state = GlobalVariables.GameState.COMPLETED;
        CancelInvoke(CountDownTimer);
        Session.GameManager?.gameCompleted(playerID, pos);
    }

    /// <summary>One decimal place, a value exactly halfway going to the even neighbour.</summary>
    public static float RoundPercentage(float value) => (float)Math.Round(value, 1, MidpointRounding.ToEven);
}
