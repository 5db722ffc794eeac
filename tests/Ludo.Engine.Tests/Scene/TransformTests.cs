/*
 * Checks how position, rotation and scale combine through parents, and how Contains tests a canvas
 * point against an object's rectangle. One table of parent and child values serves two theories:
 * the first goes from local to world position, the second sets the world position and expects the
 * local one back. Further tests cover three levels, reparenting and hit tests on turned, scaled or
 * empty rectangles. Most position checks go through AssertNear, since turning by a float angle
 * leaves small rounding errors.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Parent position, rotation (degrees, anticlockwise), scale; child local position; child world position.
    /// </summary>
    public static TheoryData<Vector2, float, Vector2, Vector2, Vector2> OneParent => new()
    {
        { new(0f, 0f), 0f, new(1f, 1f), new(10f, 0f), new(10f, 0f) },
        { new(100f, 50f), 0f, new(1f, 1f), new(10f, 5f), new(110f, 55f) },
        { new(0f, 0f), 90f, new(1f, 1f), new(10f, 0f), new(0f, 10f) },
        { new(0f, 0f), 180f, new(1f, 1f), new(10f, 5f), new(-10f, -5f) },
        { new(0f, 0f), -90f, new(1f, 1f), new(10f, 0f), new(0f, -10f) },
        { new(0f, 0f), 0f, new(2f, 3f), new(10f, 10f), new(20f, 30f) },
        { new(100f, 50f), 90f, new(2f, 2f), new(10f, 0f), new(100f, 70f) },
        // The parent's scale works along the parent's own axes, before its turn.
        { new(0f, 0f), 90f, new(2f, 1f), new(10f, 10f), new(-10f, 20f) },
        { new(0f, 0f), 0f, new(-1f, 1f), new(10f, 5f), new(-10f, 5f) },
    };

    [Theory]
    [MemberData(nameof(OneParent))]
    public void WorldPositionGoesThroughTheParentsScaleTurnAndPosition(Vector2 at, float degrees, Vector2 scale, Vector2 local, Vector2 world)
    {
        var parent = new SceneObject(Context, "parent") { LocalPosition = new Vector3(at, 0f), RotationZ = degrees, LocalScale = new Vector3(scale, 1f) };
        // The depth of 7 must come out unchanged, whatever the parent's turn or scale, because the
        // parent itself lies at depth 0.
        var child = new SceneObject("child", parent) { LocalPosition = new Vector3(local, 7f) };

        AssertNear(world, child.WorldPosition);
        Assert.Equal(7f, child.WorldPosition.Z);
    }

    [Theory]
    [MemberData(nameof(OneParent))]
    public void SettingTheWorldPositionPutsTheChildExactlyThere(Vector2 at, float degrees, Vector2 scale, Vector2 local, Vector2 world)
    {
        var parent = new SceneObject(Context, "parent") { LocalPosition = new Vector3(at, 0f), RotationZ = degrees, LocalScale = new Vector3(scale, 1f) };
        var child = new SceneObject("child", parent);

        // The setter has to undo the parent's transform, which works for these rows because none
        // has a zero scale.
        child.WorldPosition = new Vector3(world, 2f);

        AssertNear(local, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        Assert.Equal(2f, child.LocalPosition.Z);
    }

    [Fact]
    public void ThreeLevelsCompose()
    {
        var board = new SceneObject(Context, "board") { LocalPosition = new Vector3(200f, 0f, 0f), RotationZ = 90f };
        var arm = new SceneObject("arm", board) { LocalPosition = new Vector3(100f, 0f, 0f), LocalScale = new Vector3(0.5f, 0.5f, 1f) };
        var square = new SceneObject("square", arm) { LocalPosition = new Vector3(40f, 0f, 0f) };

        // Square's 40 is halved by arm's scale to 20 and added to arm's 100, giving 120 along
        // board's x axis. Board's quarter turn points that upward, and its own position adds 200
        // to x.
        AssertNear(new Vector2(200f, 120f), square.WorldPosition);
        Assert.Equal(90f, square.WorldRotationZ);
        Assert.Equal(new Vector2(0.5f, 0.5f), square.WorldScale);
    }

    [Fact]
    public void ReparentingCanKeepTheWorldPosition()
    {
        var oldParent = new SceneObject(Context, "old") { LocalPosition = new Vector3(10f, 10f, 0f) };
        var newParent = new SceneObject(Context, "new") { LocalPosition = new Vector3(-50f, 0f, 0f), RotationZ = 90f };
        var kept = new SceneObject("kept", oldParent) { LocalPosition = new Vector3(5f, 0f, 0f) };
        var moved = new SceneObject("moved", oldParent) { LocalPosition = new Vector3(5f, 0f, 0f) };

        // Both objects start at world (15, 10). This one must stay there, while the other keeps
        // its local (5, 0), which the new parent turns to (0, 5) and shifts to (-50, 5).
        kept.SetParent(newParent, keepWorldPosition: true);
        moved.SetParent(newParent);

        AssertNear(new Vector2(15f, 10f), kept.WorldPosition);
        AssertNear(new Vector2(-50f, 5f), moved.WorldPosition);
    }

    /// <summary>
    /// The position is the rectangle's centre, so the turned bar reaches 10 sideways and 50 up or
    /// down. The point (95, 50) appears at both angles: it is inside the flat bar and outside the
    /// upright one, which fails if rotation is ignored. The points keep clear of the edges, so no
    /// row depends on whether a border counts as inside.
    /// </summary>
    public static TheoryData<float, Vector2, bool> RotatedRectangle => new()
    {
        // A 100 x 20 bar turned a quarter turn at (50, 50) stands upright: 20 wide, 100 tall.
        { 90f, new(50f, 50f), true },
        { 90f, new(50f, 99f), true },
        { 90f, new(59f, 50f), true },
        { 90f, new(50f, 101f), false },
        { 90f, new(70f, 50f), false },
        { 90f, new(95f, 50f), false },
        { 0f, new(95f, 50f), true },
        { 0f, new(50f, 70f), false },
    };

    [Theory]
    [MemberData(nameof(RotatedRectangle))]
    public void ContainsTestsThePointAgainstTheTurnedRectangle(float degrees, Vector2 point, bool inside)
    {
        var bar = new SceneObject(Context, "bar") { LocalPosition = new Vector3(50f, 50f, 0f), RotationZ = degrees, Size = new Vector2(100f, 20f) };

        Assert.Equal(inside, bar.Contains(point));
    }

    /// <summary>
    /// The rows cover no size at all, a width squeezed to zero by scale, and both axes scaled to
    /// zero, where the transform has no inverse to bring the point back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(10f, 10f, 0f, 0f)]
    public void AnObjectWithoutAreaContainsNothing(float width, float height, float scaleX, float scaleY)
    {
        var flat = new SceneObject(Context, "flat") { Size = new Vector2(width, height), LocalScale = new Vector3(scaleX, scaleY, 1f) };

        // The origin is the object's own centre, so the missing area is the one reason for the
        // answer to be false.
        Assert.False(flat.Contains(Vector2.Zero));
    }

    [Fact]
    public void ContainsFollowsTheParentsScale()
    {
        var parent = new SceneObject(Context, "parent") { LocalScale = new Vector3(2f, 2f, 1f) };
        var child = new SceneObject("child", parent) { Size = new Vector2(10f, 10f) };

        // A 10 x 10 child doubled by its parent covers 20 x 20, so it reaches 10 from the centre:
        // 9 is inside and 11 is outside. Unscaled it would reach just 5.
        Assert.True(child.Contains(new Vector2(9f, 9f)));
        Assert.False(child.Contains(new Vector2(11f, 0f)));
    }

    /// <summary>
    /// Drops Z, so a test that cares about depth has to compare it separately.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual) => AssertNear(expected, new Vector2(actual.X, actual.Y));

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Measures the straight distance between the points, so the tolerance of 0.001 covers both
        // axes together.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
