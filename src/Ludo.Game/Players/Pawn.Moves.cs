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

public sealed partial class Pawn
{
    /// <summary>Glide time of a slide by count - 1.</summary>
    public static readonly float[] GlideTimes = [0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f];

    // The waits of a walk. A wait only says how long, so one of each serves every walk.
    private static readonly Wait HopWait = Wait.Seconds(0.12f);
    private static readonly Wait SettleWait = Wait.Seconds(0.2f);
    private static readonly Wait[] GlideWaits = [.. GlideTimes.Select(static glide => Wait.Seconds(glide + 0.12f))];

    /// <summary>The owning device makes the move by <paramref name="value"/> and reports it to the master.</summary>
    public void MakeOwnMove(int value, int targetPos)
    {
        _ = targetPos;
        switch (State)
        {
            case PawnState.Completed:
                Home();
                break;
            case PawnState.Free:
                Owner?.ReportMove(Index, value, Position + value);
                StartCoroutine(StepWalk(value));
                break;
            case PawnState.Home when OpensYard(value):
                LeaveYard(value, report: true);
                break;
        }
    }

    /// <summary>Another device replays a move the master announced; target 0 is a move out of the yard.</summary>
    public void ReplayMove(int count, int targetPos)
    {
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
        Session.GameUiManager?.Celebration?.Play();
        State = PawnState.Completed;
        Session.AudioManager?.PlayInHome();
        SetTapEnabled(false);
        Invoke(RepositionHome, 0.5f);
    }

    /// <summary>Lays out the seat's finished pawns on its home: one in the middle, several side by side.</summary>
    public void RepositionHome()
    {
        if (Owner is null || SquareAt(BoardManager.HomePosition) is not { } home)
        {
            return;
        }

        var done = Owner.Pawns.Where(g => g.State == PawnState.Completed).ToList();
        var centre = home.LocalPosition;
        if (done.Count == 1)
        {
            done[0].SceneObject.LocalPosition = centre;
            done[0].ScaleTo(1f / 1.2f, 0.5f);
            return;
        }

        var alongX = Session.Match.BoardTurn % 2 == 0;
        for (var n = 0; n < done.Count; n++)
        {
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
            done[n].ScaleTo(1f / 1.5f, 0.5f);
        }
    }

    private void LeaveYard(int value, bool report)
    {
        if (SquareAt(0) is not { } start)
        {
            return;
        }

        SceneObject.SetAsLastSibling();
        Session.AudioManager?.PlayPawnFree();
        Moves.Run(start.WorldPosition, 0.5f).OnComplete(leftYard ??= LeftYard);

        // Reported before the pawn's own fields change, so the master checks the move against
        // the pawn as it stood, on this device as on any other.
        if (report)
        {
            Owner?.ReportMove(Index, value, 0);
        }

        Position = 0;
        State = PawnState.Free;
        if (Owner is not null)
        {
            Owner.Moving = false;
        }

        Square = SquareBeforeCapture = BoardManager.TrackIndexAt(SeatIndex, 0);
        Invoke(LayOutSquareBeforeCapture, 0.6f);
    }

    /// <summary>Out of the yard on its start square: the move is done.</summary>
    private void LeftYard()
    {
        if (IsMaster)
        {
            Session.PendingTasks?.TaskCompleted(SeatIndex, Index, PendingTask.TaskType.MoveType);
        }
    }

    private IEnumerator StepWalk(int count)
    {
        yield return Wait.NextFrame;
        SceneObject.SetAsLastSibling();
        var room = BoardManager.HomePosition - Position;
        if (count > room || Position < 0)
        {
            Session.Log.Write($"Pawn {SeatIndex}/{Index} on {Position} cannot walk {count}; walking {Math.Max(0, room)}");
            count = Position < 0 ? 0 : Math.Max(0, room);
        }

        if (count > 0 && Session.Profile.JumpPawnMovement)
        {
            for (var i = 0; i < count; i++)
            {
                Position++;
                Hop(SquareAt(Position));
                Session.AudioManager?.PlayPawnMove();
                yield return HopWait;
            }
        }
        else if (count > 0)
        {
            Slide(count);
            yield return GlideWaits[Math.Min(count, GlideTimes.Length) - 1];
        }

        Arrive();
        yield return SettleWait;
        Session.TurnEngine?.OrderOverlaps(this);
    }

    private void Hop(SceneObject? square)
    {
        if (square is null)
        {
            return;
        }

        if (Context.Unwatched)
        {
            // Nobody sees the hop: the pawn stands on the square at its full size at once, as it does once a hop is over.
            SceneObject.WorldPosition = square.WorldPosition;
            SceneObject.LocalScale = Vector3.One;
            return;
        }

        // The pawn shrinks, then jumps to the square, grows back, and leaves a trail once it has landed.
        hopSquares.Enqueue(square);
        Scales.Run(new Vector3(0.8f), 0.04f).OnComplete(jump ??= Jump).SetCosmetic();
    }

    private void Jump()
    {
        if (!hopSquares.TryDequeue(out var square))
        {
            return;
        }

        var to = square.WorldPosition;
        hopTrails.Enqueue(to);
        Moves.Run(to, 0.06f).SetEase(Ease.InBounce);
        Timers.Run(1f, 0.12f).OnComplete(landed ??= Landed).SetCosmetic();
        Scales.Run(Vector3.One, 0.4f);
    }

    /// <summary>Hops land in the order they were made, so the oldest trail left to leave is this one's.</summary>
    private void Landed()
    {
        if (hopTrails.TryDequeue(out var to))
        {
            LeaveTrail(to);
        }
    }

    private void Slide(int count)
    {
        var from = Position;
        var points = new List<Vector3>(count);
        for (var k = 1; k <= count; k++)
        {
            points.Add(SquareAt(from + k)?.WorldPosition ?? SceneObject.WorldPosition);
        }

        SceneObject.DoPath(points, GlideTimes[count - 1])
            .OnWayPointChange(x =>
            {
                if (x > 0 && SquareAt(from + x) is { } square)
                {
                    LeaveTrail(square.WorldPosition);
                }

                if (x < count)
                {
                    Session.AudioManager?.PlayPawnSlide();
                }
            })
            .OnComplete(() => Position += count);
    }

    private void Arrive()
    {
        var left = Square;
        Square = BoardManager.TrackIndexAt(SeatIndex, Position);
        if (IsMaster)
        {
            Session.PendingTasks?.TaskCompleted(SeatIndex, Index, PendingTask.TaskType.MoveType);
        }

        if (BoardManager.IsSafe(Square))
        {
            Session.AudioManager?.PlaySafeSquare();
        }

        if (Position == BoardManager.HomePosition)
        {
            State = PawnState.Completed;
            Home();
        }
        else
        {
            LayOutSquare(Square);
        }

        // The pawns this one walked away from close up again: one alone goes back to full size and the middle.
        if (left != Square)
        {
            LayOutSquare(left);
        }

        if (Owner is not null)
        {
            Owner.Moving = false;
        }
    }

    private void LeaveTrail(Vector3 position)
        => Session.RenderPawnTrails?.ShowTrail(position, (int)(Owner?.Seat ?? Seat));
}
