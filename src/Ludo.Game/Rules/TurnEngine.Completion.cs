using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;
using Ludo.Game.Online;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>
    /// Master: a move of seat <paramref name="playerID"/> ends on its home; the game ends when it
    /// was the seat's last pawn, and then true: the caller tells every device with
    /// <see cref="AnnounceCompletion"/> once the move itself is on its way to them.
    /// </summary>
    public bool PawnReachedHome(Seat playerID, int token)
    {
        MadeHome = true;
        if (CurrentPlayer is null || playerID != CurrentPlayer.Seat)
        {
            return false;
        }

        if (token >= 0 && token < CurrentPlayer.Pawns.Count)
        {
            CurrentPlayer.Pawns[token].State = PawnState.Completed;
        }

        var board = CurrentBoard();
        if (!Completion.IsFinished(board, (int)playerID))
        {
            RaiseRuleEvent(RuleEvent.MadeHome, -1);
            return false;
        }

        State = GameState.Completed;

        // No turn follows: the countdown must not time out a game that is over.
        CancelInvoke(CountDownCall);
        var percentages = Completion.Percentages(board);
        foreach (var seat in board.Seats)
        {
            Percentages[seat] = percentages[seat];
        }

        return true;
    }

    /// <summary>
    /// Master: the game that <paramref name="winner"/>'s last move ended is over, for every
    /// device. Sent after that move, so no device hears the end before the move that made it.
    /// </summary>
    public void AnnounceCompletion(Seat winner)
    {
        NetworkView.Send(RoomMessages.GameCompleted, RpcTarget.All, (int)winner, Percentages.ToArray());

        // The game is over: the room server reveals its dice seed, so every device can check every face.
        if (Session.Match.IsOnline && !Session.Rooms.OfflineMode)
        {
            Session.Rooms.Dice?.End();
        }
    }

    /// <summary>How far a seat's pawns have come, 0 to 100: a quarter per pawn, by its path position.</summary>
    public float PercentageOf(NetworkPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var total = 0f;
        foreach (var goti in player.Pawns)
        {
            total = Completion.WithPawnAt(total, goti.BoardPosition);
        }

        return total;
    }

    /// <summary>Every client: the game is over; the results rank the seats by <paramref name="pos"/>.</summary>
    public void OnGameCompleted(Seat playerID, float[] pos)
    {
        State = GameState.Completed;
        CancelInvoke(CountDownCall);
        Session.GameManager?.OnGameCompleted(playerID, pos);
    }

    /// <summary>One decimal place, a value exactly halfway going to the even neighbour.</summary>
    public static float RoundPercentage(float value) => Completion.Round(value);
}
