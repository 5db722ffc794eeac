/*
 * Carries a pawn through a move, from the order to its arrival. A move on the board runs as the
 * StepWalk coroutine, which hops or slides the pawn and then calls Arrive to settle its state; a
 * move out of the yard goes through LeaveYard instead. Both paths share myCurrentPos, state and
 * the owner's moving flag, and both clear that flag at their end. On the master client they also
 * mark the pending move task as completed, so a walk must reach Arrive even when it covers no
 * squares.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

public sealed partial class Goti
{
    /// <summary>Glide time of a slide by count - 1.</summary>
    public static readonly float[] GlideTimes = [0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f];

    /// <summary>The owning device makes the move by <paramref name="value"/> and reports it to the master.</summary>
    public void makeAMove(int value, int targetPos)
    {
        // The destination is worked out from the pawn's own position plus value, so the argument
        // is not read.
        _ = targetPos;
        switch (state)
        {
            case State.COMPLETED:
                Home();
                break;
            case State.FREE:
                myPlayer?.madeAMove(myIndex, value, myCurrentPos + value);
                StartCoroutine(StepWalk(value));
                break;
            // A roll that does not open the yard matches no case, so the pawn stays put and
            // nothing is reported.
            case State.HOME when OpensYard(value):
                LeaveYard(value, report: true);
                break;
        }
    }

    /// <summary>Another device replays a move the master announced; target 0 is a move out of the yard.</summary>
    public void makeAmove(int count, int targetPos)
    {
        // Neither the pawn's state nor the house rule is checked here: the replay follows the
        // announced move as given.
        if (targetPos != 0)
        {
            StartCoroutine(StepWalk(count));
            return;
        }

        LeaveYard(count, report: false);
    }

    /// <summary>Arrival on the home: the celebration, then the seat's finished pawns are spread half a second later.</summary>
    public void Home()
    {
        Session.GameUiManager?.particle?.Play();
        state = State.COMPLETED;
        Session.AudioManager?.playInHome();
        SetTapEnabled(false);
        Invoke(RepositionHome, 0.5f);
    }

    /// <summary>Lays out the seat's finished pawns on its home: one in the middle, several side by side.</summary>
    public void RepositionHome()
    {
        if (myPlayer is null || SquareAt(BoardManager.HomePosition) is not { } home)
        {
            return;
        }

        // Home sets this pawn to COMPLETED before scheduling the call, so the list already
        // includes it.
        var done = myPlayer.tokans.Where(g => g.state == State.COMPLETED).ToList();
        var centre = home.LocalPosition;
        if (done.Count == 1)
        {
            done[0].SceneObject.LocalPosition = centre;
            done[0].SceneObject.DoScale(1f / 1.2f, 0.5f);
            return;
        }

        var alongX = Session.Match.rotateBoard % 2 == 0;
        for (var n = 0; n < done.Count; n++)
        {
            // Two pawns stand at +5 and -5; four fill -10, -5, +5 and +10 around the middle.
            var offset = n switch
            {
                0 => 5f,
                1 => -5f,
                2 => -10f,
                3 => 10f,
                _ => 0f,
            };
            var o = done[n].SceneObject;
            o.LocalPosition = alongX ? centre with { X = centre.X + offset } : centre with { Y = centre.Y + offset };
            o.DoScale(1f / 1.5f, 0.5f);
        }
    }

    private void LeaveYard(int value, bool report)
    {
        if (SquareAt(0) is not { } start)
        {
            return;
        }

        SceneObject.SetAsLastSibling();
        Session.AudioManager?.playPawnFree();
        // The task completes only when the half-second glide ends, while the fields below change
        // at once, before the pawn has visibly arrived.
        SceneObject.DoMove(start.WorldPosition, 0.5f).OnComplete(() =>
        {
            if (IsMaster)
            {
                Session.PendingTasks?.TaskCompleted(myPlayerID, myIndex, Tasks.TaskType.MoveType);
            }
        });

        // Reported before the pawn's own fields change, so the master checks the move against
        // the pawn as it stood, on this device as on any other.
        if (report)
        {
            myPlayer?.madeAMove(myIndex, value, 0);
        }

        myCurrentPos = 0;
        state = State.FREE;
        if (myPlayer is not null)
        {
            myPlayer.moving = false;
        }

        myPathValue = myPathValueTemp = BoardManager.TrackIndexAt(myPlayerID, 0);
        // Runs 0.1 s after the 0.5 s glide, so the scaling does not overlap the movement.
        Invoke(delayedScaleGoti, 0.6f);
    }

    private IEnumerator StepWalk(int count)
    {
        yield return Wait.NextFrame;
        SceneObject.SetAsLastSibling();
        // A walk never passes the home: a pawn 3 squares short of it told to walk 5 walks 3. A
        // pawn still in the yard (negative position) walks 0, yet goes on to Arrive.
        var room = BoardManager.HomePosition - myCurrentPos;
        if (count > room || myCurrentPos < 0)
        {
            Session.Log.Write($"Pawn {myPlayerID}/{myIndex} on {myCurrentPos} cannot walk {count}; walking {Math.Max(0, room)}");
            count = myCurrentPos < 0 ? 0 : Math.Max(0, room);
        }

        if (count > 0 && Session.Profile.JumPpawnMovement)
        {
            for (var i = 0; i < count; i++)
            {
                // The position advances before the hop, so it counts up even when the board has no
                // such square and Hop does nothing.
                myCurrentPos++;
                Hop(SquareAt(myCurrentPos));
                Session.AudioManager?.playPownMove();
                yield return Wait.Seconds(0.12f);
            }
        }
        else if (count > 0)
        {
            // A count of 3 takes 0.4 s. The extra 0.12 s lets the slide's completion update
            // myCurrentPos before Arrive reads it.
            var glide = GlideTimes[Math.Min(count, GlideTimes.Length) - 1];
            Slide(count);
            yield return Wait.Seconds(glide + 0.12f);
        }

        Arrive();
        yield return Wait.Seconds(0.2f);
        Session.LudoManager?.checkForOverlaps(this);
    }

    private void Hop(SceneObject? square)
    {
        if (square is null)
        {
            return;
        }

        // Shrinking (0.04 s) and moving (0.06 s) fit within the 0.12 s between steps; the trail
        // and the growth back to full size run on into the next hop.
        var shrink = Context.Tweens.Sequence();
        shrink.Append(SceneObject.DoScale(0.8f, 0.04f));
        shrink.AppendCallback(() =>
        {
            var to = square.WorldPosition;
            var hop = Context.Tweens.Sequence();
            hop.Append(SceneObject.DoMove(to, 0.06f).SetEase(Ease.InBounce));
            hop.AppendInterval(0.06f);
            hop.AppendCallback(() => LeaveTrail(to));
            hop.SetTarget(SceneObject);
            SceneObject.DoScale(1f, 0.4f);
        });
        shrink.SetTarget(SceneObject);
    }

    private void Slide(int count)
    {
        var from = myCurrentPos;
        var points = new List<Vector3>(count);
        for (var k = 1; k <= count; k++)
        {
            // A missing square repeats the pawn's present place, keeping one point per step so
            // that way point x still means position from + x.
            points.Add(SquareAt(from + k)?.WorldPosition ?? SceneObject.WorldPosition);
        }

        // Unlike hopping, sliding leaves myCurrentPos unchanged until the end, then adds the whole
        // count at once.
        SceneObject.DoPath(points, GlideTimes[count - 1])
            .OnWayPointChange(x =>
            {
                if (x > 0 && SquareAt(from + x) is { } square)
                {
                    LeaveTrail(square.WorldPosition);
                }

                if (x < count)
                {
                    Session.AudioManager?.playPownSlide();
                }
            })
            .OnComplete(() => myCurrentPos += count);
    }

    private void Arrive()
    {
        // Everything below depends on the final myCurrentPos, so the walk's animation must have
        // finished first.
        myPathValue = BoardManager.TrackIndexAt(myPlayerID, myCurrentPos);
        if (IsMaster)
        {
            Session.PendingTasks?.TaskCompleted(myPlayerID, myIndex, Tasks.TaskType.MoveType);
        }

        if (BoardManager.IsSafe(myPathValue))
        {
            Session.AudioManager?.safeZoneAudio();
        }

        if (myCurrentPos == BoardManager.HomePosition)
        {
            state = State.COMPLETED;
            Home();
        }
        else
        {
            ScaleGotis(myPathValue);
        }

        if (myPlayer is not null)
        {
            myPlayer.moving = false;
        }
    }

    private void LeaveTrail(Vector3 position)
        => Session.RenderPawnTrails?.ShowTrail(position, (int)(myPlayer?.playerType ?? playerType));
}
