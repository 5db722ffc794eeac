using System.Collections;
using System.Numerics;
using Ludo.Engine.Routines;
using Ludo.Engine.Tweening;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

public sealed partial class Pawn
{
    // The waits of a walk back to the yard, one of each for every walk.
    private static readonly Wait CaughtWait = Wait.Seconds(0.5f);
    private static readonly Wait StepBackWait = Wait.Seconds(0.03f);
    private static readonly Wait InYardWait = Wait.Seconds(0.3f);

    /// <summary>The pawn was captured: it walks back over every square it has travelled to its yard.</summary>
    public void Kill()
    {
        if (Owner is { Moving: true })
        {
            // Its own seat's move is still walking; the capture waits for it.
            Invoke(Kill, 0.3f);
            return;
        }

        SquareBeforeCapture = Square;
        StartCoroutine(WalkBackToYard());
        Invoke(LayOutSquareBeforeCapture, 0.5f);
    }

    /// <summary>The pawn is on its way back to its yard after a capture; the walk reports its end.</summary>
    public bool IsWalkingBack { get; private set; }

    private IEnumerator WalkBackToYard()
    {
        IsWalkingBack = true;
        Square = -1;
        yield return CaughtWait;
        Session.AudioManager?.PlayFailAudio();
        for (var i = Math.Min(Position, BoardManager.HomePosition); i >= 0; i--)
        {
            SceneObject.LocalScale = Vector3.One;
            if (SquareAt(i) is { } square)
            {
                Moves.Run(square.WorldPosition, 0.03f).SetEase(Ease.Flash);
            }

            yield return StepBackWait;
        }

        State = PawnState.Home;
        Position = -1;
        IsWalkingBack = false;
        var home = YardSpot()?.WorldPosition ?? SceneObject.WorldPosition;
        Moves.Run(home, 0.03f).OnComplete(inYard ??= InYard);
        yield return InYardWait;
        if (IsMaster)
        {
            Session.PendingTasks?.TaskCompleted(SeatIndex, Index, PendingTask.TaskType.KillType);
        }
    }

    /// <summary>Back in its yard: the pawns left on the board close up.</summary>
    private void InYard() => Session.TurnEngine?.OrderOverlaps(null);
}
