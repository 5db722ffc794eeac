/*
 * Checks the triangle fan that draws a radial fill within a unit square whose y runs down. Point 0
 * is the centre and the rest follow the edge from twelve o'clock; Area adds up the triangles so
 * that a fan can be judged by how much it covers.
 */
using System.Numerics;
using Ludo.Desktop.Rendering;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class RadialFillTests
{
    /// <summary>
    /// These amounts are whole quarter turns, where a share of the angle and a share of the area
    /// are the same number.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.75f, false)]
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    public void The_pie_covers_its_share_of_the_square(float amount, bool clockwise)
        => Assert.Equal(amount, Area(RadialFill.Fan(amount, clockwise)), 3);

    /// <summary>
    /// NaN is listed because it is neither above nor below zero, so a simple test for amounts of
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void An_empty_fill_draws_nothing(float amount) => Assert.Empty(RadialFill.Fan(amount, true));

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void The_pie_starts_at_twelve_and_grows_in_its_direction(bool clockwise, float side)
    {
        var fan = RadialFill.Fan(0.25f, clockwise);

        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        Assert.Equal(0.5f, fan[1].X, 4);
        Assert.Equal(0f, fan[1].Y, 4);
        // Multiplying by side mirrors the left-hand pie, so one condition serves both directions:
        // the points must stay in the upper quarter on that side.
        Assert.All(fan.Skip(1), p => Assert.True(((p.X - 0.5f) * side) >= -1e-4f && p.Y <= 0.5f + 1e-4f, $"{p} is outside the quarter"));
    }

    [Fact]
    public void A_fuller_fill_always_covers_more()
    {
        var areas = Enumerable.Range(1, 20).Select(i => Area(RadialFill.Fan(i / 20f, false))).ToArray();

        Assert.All(areas.Zip(areas.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }

    private static float Area(IReadOnlyList<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i < fan.Count - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            // The cross product's sign follows the direction of the fan; the absolute value makes
            // both directions count alike.
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        return area;
    }
}
