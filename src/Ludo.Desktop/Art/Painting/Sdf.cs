using System.Numerics;
using Ludo.Desktop.Art.Painting.Shapes;

namespace Ludo.Desktop.Art.Painting;

/// <summary>Makers of the basic shapes, in art units with y down.</summary>
internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float radius) => new CircleShape(new Vector2(cx, cy), radius);

    public static Shape Ring(float cx, float cy, float radius, float width) => Circle(cx, cy, radius).Outline(width);

    /// <summary>A rounded rectangle from its top-left corner and size.</summary>
    public static Shape Box(float x, float y, float width, float height, float radius = 0f)
        => new BoxShape(new Vector2(x + (width / 2f), y + (height / 2f)), new Vector2(width / 2f, height / 2f), radius);

    public static Shape BoxAt(float cx, float cy, float width, float height, float radius = 0f)
        => new BoxShape(new Vector2(cx, cy), new Vector2(width / 2f, height / 2f), radius);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry));

    public static Shape Line(float x1, float y1, float x2, float y2, float width)
        => new CapsuleShape(new Vector2(x1, y1), new Vector2(x2, y2), width / 2f);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points);

    /// <summary>An arc stroke; angles in degrees, 0 to the right, clockwise on screen.</summary>
    public static Shape Arc(float cx, float cy, float radius, float width, float startDegrees, float sweepDegrees)
        => new ArcShape(new Vector2(cx, cy), radius, width / 2f, startDegrees, sweepDegrees);

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var vertices = new Vector2[points * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-90f + (i * 180f / points)) * MathF.PI / 180f;
            vertices[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return Polygon(vertices);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first pointing up.</summary>
    public static Shape Regular(float cx, float cy, float radius, int sides, float turnDegrees = 0f)
    {
        var vertices = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (-90f + turnDegrees + (i * 360f / sides)) * MathF.PI / 180f;
            vertices[i] = new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return Polygon(vertices);
    }
}
