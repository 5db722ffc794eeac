using Ludo.Engine.Scene;
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>
    /// Master: the move of the seat on turn ends on path position <paramref name="pos"/>; every
    /// opposing pawn the rules capture there (<see cref="Captures"/>) is sent back to its yard.
    /// </summary>
    public bool killCheck(int pos)
    {
        if (currentPlayer is null)
        {
            return false;
        }

        var result = false;
        foreach (var victim in Captures.At(CurrentBoard(), (int)currentPlayer.playerType, pos))
        {
            // A pawn already walking back to its yard has left its square: it is not captured twice.
            var goti = players.First(p => (int)p.playerType == victim.Seat).tokans[victim.Pawn];
            if (goti.IsWalkingBack || goti.myPlayer is null)
            {
                continue;
            }

            Session.GameUiManager?.ShowMessage("Kill");
            Session.PendingTasks?.addTask(goti.myPlayerID, goti.myIndex, Tasks.TaskType.KillType);
            goti.myPlayer.killToken(goti.myIndex);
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
