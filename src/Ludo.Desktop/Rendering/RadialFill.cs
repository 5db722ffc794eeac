using System.Numerics;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The visible part of a radially filled picture: a pie from 12 o'clock that sweeps
/// <c>amount</c> of a full turn, clockwise or anticlockwise, cut to the picture's square.
/// Points are texture coordinates (0 to 1, v down); the first point is the centre, the rest
/// run along the edge, so the polygon is a triangle fan.
/// </summary>
internal static class RadialFill
{
    private const int StepsPerTurn = 64;

    public static IReadOnlyList<Vector2> Fan(float amount, bool clockwise)
    {
        var points = new List<Vector2>();
        Fan(amount, clockwise, points);
        return points;
    }

    /// <summary>The same fan written into <paramref name="points"/> (emptied first), so a caller can keep one list for every frame.</summary>
    public static void Fan(float amount, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        var fill = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        var steps = Math.Max(2, (int)MathF.Ceiling(fill * StepsPerTurn));
        points.Add(new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= steps; i++)
        {
            var turn = fill * i / steps;
            var angle = turn * 2f * MathF.PI * (clockwise ? 1f : -1f);
            points.Add(OnSquare(new Vector2(MathF.Sin(angle), -MathF.Cos(angle))));
        }
    }

    /// <summary>Where a ray from the centre in <paramref name="direction"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(Vector2 direction)
    {
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * reach);
    }
}
