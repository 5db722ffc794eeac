/*
 * Immutable colour value whose helpers return new colours and clamp nothing, so components can
 * leave the 0 to 1 range.
 */
namespace Ludo.Engine.Scene;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White { get; } = new(1f, 1f, 1f);

    public static Color Black { get; } = new(0f, 0f, 0f);

    public static Color Clear { get; } = new(0f, 0f, 0f, 0f);

    public static Color Cyan { get; } = new(0f, 1f, 1f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// A t outside 0 to 1 overshoots: a component going from 0 to 1 gives 1.2 at t = 1.2.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public Color WithAlpha(float alpha) => this with { A = alpha };
}
