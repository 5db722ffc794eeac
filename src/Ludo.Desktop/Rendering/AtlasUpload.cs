using Ludo.Desktop.Art.Cache;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Turns the atlases of a font load into raylib fonts, each picture laid straight into the
/// uploader's memory, for the faces wanted on the graphics card now; of every face it keeps
/// the letters' metrics.
/// </summary>
internal sealed class AtlasUpload(IReadOnlyList<FontFace> faces, Func<FontFace, bool> wanted, TextureUploader uploader) : IAtlasReceiver
{
    private readonly Font?[] fonts = new Font?[faces.Count];
    private readonly GlyphMetrics?[] metrics = new GlyphMetrics?[faces.Count];

    /// <summary>The fonts made, in the order of the faces; null for a face whose picture was not wanted.</summary>
    public IReadOnlyList<Font?> Fonts => fonts;

    /// <summary>The letters' metrics, in the order of the faces.</summary>
    public IReadOnlyList<GlyphMetrics?> Metrics => metrics;

    public bool WantsPicture(FontFace face) => wanted(face);

    public Span<byte> CoverageFor(FontFace face, int width, int height) => uploader.Coverage(width, height);

    public void Received(FontFace face, FontAtlas atlas)
    {
        var index = IndexOf(face);
        metrics[index] = new GlyphMetrics(atlas);
        if (!wanted(face))
        {
            return;
        }

        if (fonts[index] is { } old)
        {
            Raylib.UnloadFont(old);
        }

        fonts[index] = Make(atlas, uploader.UploadCoverage(atlas.Width, atlas.Height));
    }

    /// <summary>A font drawn from <paramref name="texture"/>, its letters in memory raylib frees with the font.</summary>
    private static unsafe Font Make(FontAtlas atlas, Texture2D texture)
    {
        var count = atlas.Glyphs.Count;
        var font = new Font
        {
            BaseSize = atlas.BaseSize,
            GlyphCount = count,
            GlyphPadding = atlas.Padding,
            Texture = texture,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * sizeof(GlyphInfo))),
        };
        for (var i = 0; i < count; i++)
        {
            var glyph = atlas.Glyphs[i];
            font.Recs[i] = new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height);
            font.Glyphs[i] = new GlyphInfo { Value = glyph.Value, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
        }

        return font;
    }

    private int IndexOf(FontFace face)
    {
        for (var i = 0; i < faces.Count; i++)
        {
            if (ReferenceEquals(faces[i], face))
            {
                return i;
            }
        }

        throw new ArgumentException($"The font {face.Name} is not one of this load's.", nameof(face));
    }
}
