using Ludo.Engine.Scene;
using Ludo.Game.App.Game;
using Ludo.Game.Players;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>
    /// Master: the move of the seat on turn ends on path position <paramref name="pos"/>; every
    /// opposing pawn on that square is sent back to its yard unless the square is safe.
    /// </summary>
    public bool killCheck(int pos)
    {
        if (BoardManager.IsSafe(pos) || currentPlayer is null)
        {
            return false;
        }

        var square = BoardManager.TrackIndexAt((int)currentPlayer.playerType, pos);
        if (square < 0)
        {
            return false;
        }

        var opponents = new List<Goti>();
        foreach (var player in players)
        {
            if (!ReferenceEquals(player, currentPlayer))
            {
                opponents.AddRange(player.tokans.Where(g => g.state == Goti.State.FREE));
            }
        }

        var result = false;
        foreach (var victim in opponents)
        {
            if (victim.myPathValue != square || victim.myPlayer is null)
            {
                continue;
            }

            Session.GameUiManager?.ShowMessage("Kill");
            Session.PendingTasks?.addTask(victim.myPlayerID, victim.myIndex, Tasks.TaskType.KillType);
            victim.myPlayer.killToken(victim.myIndex);
            result = true;
        }

        return result;
    }

    /// <summary>Every client: of two overlapping pawns the one lower on screen is drawn in front.</summary>
    public void checkForOverlaps(Goti? t)
    {
        var pawns = new List<Goti>();
        foreach (var player in players)
        {
            pawns.AddRange(player.tokans.Where(g => g.state is Goti.State.HOME or Goti.State.FREE && !g.IsDestroyed));
        }

        if (t is not null)
        {
            pawns.Remove(t);
            foreach (var other in pawns)
            {
                OrderIfOverlapping(t.SceneObject, other.SceneObject);
            }

            return;
        }

        while (pawns.Count > 0)
        {
            var last = pawns[^1];
            pawns.RemoveAt(pawns.Count - 1);
            foreach (var other in pawns)
            {
                OrderIfOverlapping(last.SceneObject, other.SceneObject);
            }
        }
    }

    /// <summary>
    /// Puts the upper pawn of an overlapping pair just before the lower one in the draw order.
    /// When the lower one is the holder's first child there is no place before it; the upper
    /// pawn then becomes the first child, which still draws it beneath.
    /// </summary>
    private static void OrderIfOverlapping(SceneObject a, SceneObject b)
    {
        if (!a.rectOverlaps(b))
        {
            return;
        }

        var (upper, lower) = a.WorldPosition.Y > b.WorldPosition.Y ? (a, b) : (b, a);
        upper.SetSiblingIndex(Math.Max(0, lower.GetSiblingIndex() - 1));
    }
}
