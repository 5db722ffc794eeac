using System.Globalization;

namespace Ludo.Desktop.Art.Painting;

/// <summary>A straight (not premultiplied) colour with components from 0 to 1, for authoring art.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White { get; } = new(1f, 1f, 1f);

    public static Rgba Black { get; } = new(0f, 0f, 0f);

    public static Rgba Clear { get; } = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"Not a colour: {hex}");
        }

        float Part(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Part(0), Part(1), Part(2), s.Length == 8 ? Part(3) : 1f);
    }

    public static Rgba From(Ludo.Engine.Scene.Color c) => new(c.R, c.G, c.B, c.A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
        => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Mixed towards white by <paramref name="t"/>.</summary>
    public Rgba Lighten(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Mixed towards black by <paramref name="t"/>.</summary>
    public Rgba Darken(float t) => Lerp(this, Black with { A = A }, t);
}
