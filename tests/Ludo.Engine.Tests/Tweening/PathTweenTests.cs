/*
 * Tests tweens that move a position along way points: which points are reported, in what order and
 * frame, and where the position ends up. The way point callbacks add the index and the host's time
 * to one list, and the tween reads and writes one position field; both start empty for each test,
 * as xUnit makes a new instance per test. Index 0 stands for the start, so a path of n points
 * reports n + 1 times. Most tests get their path from Walk.
 */
using System.Numerics;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class PathTweenTests : EngineTest
{
    private readonly List<(int Point, double At)> reached = [];
    private Vector3 position;

    public PathTweenTests()
        : base(ExactStep)
    {
    }

    /// <summary>
    /// The cases include curves that overshoot or run backwards, which must not report a point
    /// twice, and lengths of 0.06 s and 0, which are over within a single step of 0.125 s.
    /// </summary>
    public static TheoryData<int, Ease, float> Walks => new()
    {
        { 1, Ease.Linear, 0.25f },
        { 3, Ease.Linear, 0.5f },
        { 6, Ease.Default, 0.7f },
        { 6, Ease.InBounce, 0.7f },
        { 6, Ease.OutBack, 0.7f },
        { 6, Ease.OutElastic, 0.7f },
        { 6, Ease.Flash, 0.06f },
        { 4, Ease.Linear, 0f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void EveryWayPointFromTheStartIsHeardOnceInOrderThenTheTweenCompletes(int count, Ease ease, float duration)
    {
        // Starts at -1 so that a tween that never completes can't be taken for one that completed
        // before any way point.
        var completedAfter = -1;
        Walk(count, duration).SetEase(ease).OnComplete(() => completedAfter = reached.Count);

        Host.RunFor(duration + 1f);

        Assert.Equal(Enumerable.Range(0, count + 1), reached.Select(r => r.Point));
        Assert.Equal(count + 1, completedAfter);
        Assert.Equal(new Vector3(count * 10f, 0f, 0f), position);
    }

    [Fact]
    public void AWayPointIsHeardInTheFrameItIsReached()
    {
        Walk(3, 0.75f).SetEase(Ease.Linear);

        Host.RunFor(1f);

        // The walk covers 30 units in 0.75 s, which is 5 a frame, so a point 10 units on is
        // reached every second frame. The start is heard in the first frame, at 0.125 s.
        Assert.Equal([(0, 0.125), (1, 0.25), (2, 0.5), (3, 0.75)], reached);
    }

    [Fact]
    public void ThePositionMovesInStraightSegmentsBetweenWayPoints()
    {
        position = new Vector3(0f, 0f, 5f);
        // The segments are 10 and 30 units long and time is shared out by length: 0.125 s of 1 s
        // covers 5 of 40 units, and 0.625 s covers 25, which is 15 up the second segment.
        var corner = new[] { new Vector3(10f, 0f, 5f), new Vector3(10f, 30f, 5f) };
        Context.Tweens.Path(() => position, p => position = p, corner, 1f).SetEase(Ease.Linear);

        Host.RunFor(0.125f);
        Assert.Equal(new Vector3(5f, 0f, 5f), position);

        Host.RunFor(0.5f);
        Assert.Equal(new Vector3(10f, 15f, 5f), position);
    }

    [Fact]
    public void AFrameThatSkipsSeveralWayPointsStillReportsEachInOrder()
    {
        Walk(6, 0.7f);

        // One tick of 1 s outlasts the whole 0.7 s walk, so all seven reports must come from this
        // single step.
        Context.Tick(1f);

        Assert.Equal(Enumerable.Range(0, 7), reached.Select(r => r.Point));
    }

    [Fact]
    public void AKilledPathStopsReportingWayPoints()
    {
        var completed = false;
        Walk(4, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);

        // Half of the 40 units is exactly way point 2, so 3 and 4 are still to come when the path
        // is killed.
        Host.RunFor(0.5f);
        Context.Tweens.Kill("walk");
        Host.RunFor(1f);

        Assert.Equal([0, 1, 2], reached.Select(r => r.Point));
        Assert.False(completed);
    }

    [Fact]
    public void RepeatedWayPointsAreEachHeard()
    {
        // The first two points are equal, which makes a segment of no length; it must neither be
        // skipped nor spoil the position.
        var points = new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f) };
        Context.Tweens.Path(() => position, p => position = p, points, 0.5f)
            .OnWayPointChange(i => reached.Add((i, Host.Now)));

        Host.RunFor(1f);

        Assert.Equal([0, 1, 2, 3], reached.Select(r => r.Point));
        Assert.Equal(new Vector3(20f, 0f, 0f), position);
    }

    [Fact]
    public void APathWithoutWayPointsReportsItsStartAndCompletes()
    {
        position = new Vector3(3f, 4f, 0f);
        var completed = false;
        // With no points the position has nowhere to go, yet the start is still reported and
        // completion still comes.
        Context.Tweens.Path(() => position, p => position = p, [], 0.5f)
            .OnWayPointChange(i => reached.Add((i, Host.Now)))
            .OnComplete(() => completed = true);

        Host.RunFor(1f);

        Assert.Equal([0], reached.Select(r => r.Point));
        Assert.True(completed);
        Assert.Equal(new Vector3(3f, 4f, 0f), position);
    }

    /// <summary>A walk along the x axis through <paramref name="count"/> squares of 10 units.</summary>
    private PathTween Walk(int count, float duration)
    {
        var points = Enumerable.Range(1, count).Select(i => new Vector3(i * 10f, 0f, 0f)).ToArray();
        var tween = Context.Tweens.Path(() => position, p => position = p, points, duration)
            .OnWayPointChange(i => reached.Add((i, Host.Now)));
        // The id is what lets a test kill the walk through the manager.
        tween.SetId("walk");
        return tween;
    }
}
