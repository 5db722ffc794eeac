using Ludo.Engine.Tweening;
using Ludo.Game.Players;
using Ludo.Rooms;
using Ludo.Game.Online;

namespace Ludo.Game.Rules;

/// <summary>Two jumps to the end of a running game, for trying the results and the home effects; only developer controls call them.</summary>
public sealed partial class TurnEngine
{
    /// <summary>Scatters every unfinished pawn over the main track and ends the game at once.</summary>
    public void TestGameOver()
    {
        foreach (var player in Players)
        {
            foreach (var goti in player.Pawns.Where(g => g.State != PawnState.Completed))
            {
                goti.State = PawnState.Free;
                goti.Position = Context.Random.Range(0, BoardManager.TrackSquares);
                if (SeatSquare(goti.SeatIndex, goti.Position) is { } square)
                {
                    goti.SceneObject.DoMove(square.WorldPosition, 0.06f).SetEase(Ease.Flash);
                }

                goti.Square = BoardManager.TrackIndexAt(goti.SeatIndex, goti.Position);
            }
        }

        State = GameState.Completed;
        foreach (var player in Players)
        {
            Percentages[(int)player.Seat] = RoundPercentage(PercentageOf(player));
        }

        var leader = 0;
        for (var seat = 1; seat < Percentages.Length; seat++)
        {
            if (Percentages[seat] > Percentages[leader])
            {
                leader = seat;
            }
        }

        NetworkView.Send(RoomMessages.GameCompleted, RpcTarget.All, leader, Percentages.ToArray());
        if (Session.Match.IsOnline && !Session.Rooms.OfflineMode)
        {
            Session.Rooms.Dice?.End();
        }
    }

    /// <summary>Puts every pawn on its home with the arrival effect; the game and the turn go on untouched.</summary>
    public void TestHomeForAllPlayers()
    {
        foreach (var player in Players)
        {
            foreach (var goti in player.Pawns.Where(g => g.State != PawnState.Completed))
            {
                goti.Position = BoardManager.HomePosition;
                goti.State = PawnState.Completed;
                goti.Square = -1;
                goti.Home();
            }
        }
    }
}
