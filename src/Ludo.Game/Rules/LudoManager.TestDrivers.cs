using Ludo.Engine.Tweening;
using Ludo.Game.Players;
using Ludo.Rooms;

namespace Ludo.Game.Rules;

/// <summary>Two jumps to the end of a running game, for trying the results and the home effects; only developer controls call them.</summary>
public sealed partial class LudoManager
{
    /// <summary>Scatters every unfinished pawn over the main track and ends the game at once.</summary>
    public void TestGameOVer()
    {
        foreach (var player in players)
        {
            foreach (var goti in player.tokans.Where(g => g.state != Goti.State.COMPLETED))
            {
                goti.state = Goti.State.FREE;
                goti.myCurrentPos = Context.Random.Range(0, BoardManager.TrackSquares);
                if (SeatSquare(goti.myPlayerID, goti.myCurrentPos) is { } square)
                {
                    goti.SceneObject.DoMove(square.WorldPosition, 0.06f).SetEase(Ease.Flash);
                }

                goti.myPathValue = BoardManager.TrackIndexAt(goti.myPlayerID, goti.myCurrentPos);
            }
        }

        state = GlobalVariables.GameState.COMPLETED;
        foreach (var player in players)
        {
            completedFloat[(int)player.playerType] = RoundPercentage(findPercentageForPlayers(player));
        }

        var leader = 0;
        for (var seat = 1; seat < completedFloat.Length; seat++)
        {
            if (completedFloat[seat] > completedFloat[leader])
            {
                leader = seat;
            }
        }

        networkView.RPC(nameof(GameCompleted), RpcTarget.All, leader, completedFloat.ToArray());
    }

    /// <summary>Puts every pawn on its home with the arrival effect; the game and the turn go on untouched.</summary>
    public void testHomeForAllPlayers()
    {
        foreach (var player in players)
        {
            foreach (var goti in player.tokans.Where(g => g.state != Goti.State.COMPLETED))
            {
                goti.myCurrentPos = BoardManager.HomePosition;
                goti.state = Goti.State.COMPLETED;
                goti.myPathValue = -1;
                goti.Home();
            }
        }
    }
}
