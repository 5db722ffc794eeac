using Ludo.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

/// <summary>
/// Text measured from an atlas's letters alone must come out exactly as raylib measures it with
/// the font, or layouts would change with the atlas on or off the graphics card. Raylib measures
/// a font without a texture as long as no window is open, which is how this test runs.
/// </summary>
public sealed unsafe class GlyphMetricsTests
{
    private const int Size = 80;

    public static TheoryData<string, bool> Lines() => new()
    {
        { "Guest", false },
        { "Three sixes send your leading pawn home", false },
        { "Zoë, Łukasz & Ørsted – 100 € “quoted”…", true },
        { "Not in the font: ✓ ☃ 漢", false },
        { "two\nlines, the second one longer", true },
        { "Trailing spaces   ", false },
        { "?", true },
        { "\n", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_measures_to_the_width_raylib_gives_it(string line, bool bold)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", bold ? "OpenSans-Bold.ttf" : "OpenSans-Regular.ttf");
        var codepoints = FontRasteriser.Codepoints();
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, Size, wanted, codepoints.Length, FontType.Default);
        }

        Assert.True(glyphs is not null, "the font's letters were not read");
        Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, 4, 0);
        try
        {
            // A texture id of its own, never drawn with: raylib measures only a font that has one.
            var font = new Font { BaseSize = Size, GlyphCount = codepoints.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs, Texture = new Texture2D { Id = 1 } };
            var letters = new FontGlyph[codepoints.Length];
            for (var i = 0; i < letters.Length; i++)
            {
                letters[i] = new FontGlyph(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i].X, recs[i].Y, recs[i].Width, recs[i].Height);
            }

            var atlas = new FontAtlas(Size, 4, letters, picture.Width, picture.Height);
            var metrics = new GlyphMetrics(atlas);

            Assert.Equal(Raylib.MeasureTextEx(font, line, Size, 0f).X, metrics.WidthAtBaseSize(line));
            Assert.Equal(Raylib.MeasureTextEx(font, line, Size, 0f).X * 23f / Size, metrics.Width(line, 23f));
        }
        finally
        {
            Raylib.UnloadImage(picture);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }

    [Theory]
    [InlineData("", 20f)]
    [InlineData("Guest", 0f)]
    [InlineData("Guest", -3f)]
    public void Nothing_to_draw_measures_nothing(string line, float size)
    {
        var atlas = new FontAtlas(10, 1, [new FontGlyph('G', 0, 0, 6, 0f, 0f, 5f, 9f)], 8, 10);

        Assert.Equal(0f, new GlyphMetrics(atlas).Width(line, size));
    }
}
