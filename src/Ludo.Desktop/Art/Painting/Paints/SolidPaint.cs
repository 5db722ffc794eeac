/*
 * Gives one colour at every point, ignoring the position asked for.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Paints;

internal sealed class SolidPaint(Rgba colour) : Paint
{
    public override Rgba At(Vector2 p) => colour;
}
