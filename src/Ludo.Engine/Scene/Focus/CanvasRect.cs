using System.Numerics;

namespace Ludo.Engine.Scene.Focus;

/// <summary>An upright rectangle on the canvas, in interface units (y up).</summary>
public readonly record struct CanvasRect(Vector2 Min, Vector2 Max)
{
    /// <summary>No bounds at all: every point lies inside.</summary>
    public static readonly CanvasRect Everywhere = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    public Vector2 Centre => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    /// <summary>The rectangle of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public static CanvasRect Around(Vector2 centre, Vector2 size) => new(centre - (size / 2f), centre + (size / 2f));

    /// <summary>The upright bounds of an object's rectangle as it stands on the canvas, turned and scaled by its parents.</summary>
    public static CanvasRect Of(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var m = node.WorldMatrix;
        var half = node.Size / 2f;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new CanvasRect(min, max);
    }

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>Grown by <paramref name="by"/> on every side (shrunk when negative).</summary>
    public CanvasRect Inflate(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>The rectangle <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static CanvasRect Lerp(CanvasRect from, CanvasRect to, float t)
        => new(Vector2.Lerp(from.Min, to.Min, t), Vector2.Lerp(from.Max, to.Max, t));
}
