using Ludo.Engine.Scene;
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>
    /// Master: the move of the seat on turn ends on path position <paramref name="pos"/>; every
    /// opposing pawn the rules capture there (<see cref="Captures"/>) is sent back to its yard.
    /// </summary>
    public bool CaptureAt(int pos)
    {
        if (CurrentPlayer is null)
        {
            return false;
        }

        var result = false;
        foreach (var victim in Captures.At(CurrentBoard(), (int)CurrentPlayer.Seat, pos))
        {
            // A pawn already walking back to its yard has left its square: it is not captured twice.
            var goti = Players.First(p => (int)p.Seat == victim.Seat).Pawns[victim.Pawn];
            if (goti.IsWalkingBack || goti.Owner is null)
            {
                continue;
            }

            Session.GameUiManager?.ShowMessage("Kill");
            Session.PendingTasks?.AddTask(goti.SeatIndex, goti.Index, PendingTask.TaskType.KillType);
            goti.Owner.SendPawnHome(goti.Index);
            result = true;
        }

        return result;
    }

    /// <summary>The pawns whose draw order is being set, kept from one ordering to the next.</summary>
    private readonly List<Pawn> overlapPawns = [];

    /// <summary>Every client: of two overlapping pawns the one lower on screen is drawn in front.</summary>
    public void OrderOverlaps(Pawn? t)
    {
        // The draw order is only a look: where nobody watches it is left as it is.
        if (Context.Unwatched)
        {
            return;
        }

        var pawns = overlapPawns;
        pawns.Clear();
        foreach (var player in Players)
        {
            foreach (var goti in player.Pawns)
            {
                // The pawn being ordered is left out: it is set against every other one.
                if (goti.State is PawnState.Home or PawnState.Free && !goti.IsDestroyed && !ReferenceEquals(goti, t))
                {
                    pawns.Add(goti);
                }
            }
        }

        if (t is not null)
        {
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
        if (!a.RectOverlaps(b))
        {
            return;
        }

        var (upper, lower) = a.WorldPosition.Y > b.WorldPosition.Y ? (a, b) : (b, a);
        upper.SetSiblingIndex(Math.Max(0, lower.GetSiblingIndex() - 1));
    }
}
