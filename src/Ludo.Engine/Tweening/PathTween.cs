using System.Numerics;

namespace Ludo.Engine.Tweening;

/// <summary>
/// Moves a position along straight segments through way points. Way point 0 is the start;
/// the callback hears each way point index once, in order, as it is reached.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] wayPoints;
    private readonly float[] cumulative;
    private Vector3[] points = [];
    private int lastReached = -1;
    private Action<int>? onWayPoint;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> wayPoints, float duration)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.wayPoints = [.. wayPoints];
        cumulative = new float[this.wayPoints.Length + 1];
    }

    public PathTween OnWayPointChange(Action<int> action)
    {
        onWayPoint += action;
        Changed();
        return this;
    }

    protected override void Startup()
    {
        points = new Vector3[wayPoints.Length + 1];
        points[0] = getter();
        Array.Copy(wayPoints, 0, points, 1, wayPoints.Length);
        cumulative[0] = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    protected override void Apply(float eased, float linear, int loop, bool reversed)
    {
        if (points.Length < 2)
        {
            setter(points[0]);
            FireReached(0);
            return;
        }

        var total = cumulative[^1];
        var distance = eased * total;
        var reached = 0;
        for (var i = 1; i < points.Length; i++)
        {
            if (cumulative[i] <= distance + 1e-4f || (eased >= 1f && !reversed))
            {
                reached = i;
            }
        }

        var position = points[^1];
        if (eased < 1f && total > 0f)
        {
            var segment = Math.Min(reached, points.Length - 2);
            var length = cumulative[segment + 1] - cumulative[segment];
            var t = length > 0f ? (distance - cumulative[segment]) / length : 1f;
            position = Vector3.Lerp(points[segment], points[segment + 1], Math.Clamp(t, 0f, 1f));
        }

        setter(position);
        FireReached(reached);
    }

    /// <summary>Whether anything in it calls back: its start or end, or its way points.</summary>
    internal override bool CallsBack => base.CallsBack || onWayPoint is not null;

    /// <summary>
    /// The time the next way point is reached, when something hears it, found on the curve when
    /// the curve only ever rises; a curve that overshoots or blinks (or a looping path) asks for
    /// every frame.
    /// </summary>
    internal override TweenNeeds NeedsInside(double at)
    {
        if (onWayPoint is null)
        {
            return TweenNeeds.None;
        }

        if (Loops != 1 || points.Length < 2 || Duration <= 0f || !Rises(Ease))
        {
            return TweenNeeds.CallBackIn(0.0);
        }

        var next = lastReached + 1;
        if (next >= points.Length - 1)
        {
            // The last way point comes with the end.
            return TweenNeeds.CallBackIn(Math.Max(0.0, Duration - 1e-6 - at));
        }

        var total = cumulative[points.Length - 1];
        if (total <= 0f)
        {
            return TweenNeeds.CallBackIn(0.0);
        }

        // A little before the way point, so that rounding can only make the landing early.
        var wanted = (cumulative[next] - 1e-3f) / total;
        float low = 0f, high = 1f;
        for (var i = 0; i < 32; i++)
        {
            var mid = (low + high) / 2f;
            if (Easing.Evaluate(Ease, mid) >= wanted)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        return TweenNeeds.CallBackIn((low * Duration) - at);
    }

    private static bool Rises(Ease ease)
        => ease is Ease.Default or Ease.Linear or Ease.InQuad or Ease.OutQuad or Ease.InOutQuad or Ease.OutCubic or Ease.InExpo;

    private void FireReached(int reached)
    {
        while (lastReached < reached)
        {
            lastReached++;
            onWayPoint?.Invoke(lastReached);
        }
    }
}
