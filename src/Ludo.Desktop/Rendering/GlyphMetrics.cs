namespace Ludo.Desktop.Rendering;

/// <summary>
/// How far each letter of an atlas moves the pen, for measuring text without the atlas's
/// picture: the same sums raylib makes, so a line measures exactly as raylib would measure it
/// with that atlas (a letter the atlas lacks counts as its question mark).
/// </summary>
internal sealed class GlyphMetrics
{
    private const int Fallback = '?';

    private readonly Dictionary<int, float> advances = [];
    private readonly float fallback;

    public GlyphMetrics(FontAtlas atlas)
    {
        BaseSize = atlas.BaseSize;
        var fallbackAdvance = 0f;
        for (var i = 0; i < atlas.Glyphs.Count; i++)
        {
            var glyph = atlas.Glyphs[i];
            var advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : glyph.Width + glyph.OffsetX;
            advances.TryAdd(glyph.Value, advance);
            if (i == 0 || glyph.Value == Fallback)
            {
                fallbackAdvance = advance;
            }
        }

        fallback = fallbackAdvance;
    }

    /// <summary>The pixel size the atlas was made at.</summary>
    public int BaseSize { get; }

    /// <summary>The width of the widest line of <paramref name="text"/> at the atlas's own size.</summary>
    public float WidthAtBaseSize(string text)
    {
        var (widest, width) = (0f, 0f);
        foreach (var letter in text.EnumerateRunes())
        {
            if (letter.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                continue;
            }

            width += advances.TryGetValue(letter.Value, out var advance) ? advance : fallback;
        }

        return MathF.Max(widest, width);
    }

    /// <summary>The width of the widest line of <paramref name="text"/> drawn <paramref name="size"/> units high.</summary>
    public float Width(string text, float size) => string.IsNullOrEmpty(text) || size <= 0f ? 0f : WidthAtBaseSize(text) * size / BaseSize;
}
