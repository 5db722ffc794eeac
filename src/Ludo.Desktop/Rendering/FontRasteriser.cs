using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Makes a font atlas with raylib, for a start that finds none kept.</summary>
internal static class FontRasteriser
{
    /// <summary>Latin letters with their accents and the usual punctuation.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    /// <summary>Rasterises <paramref name="face"/> and takes its letters and the atlas's coverage back from the graphics card.</summary>
    public static unsafe (FontAtlas Atlas, byte[] Coverage) Rasterise(FontFace face, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(face.FontPath, face.Size, codepoints, codepoints.Length);
        try
        {
            // Raylib rasterises white letters: grey 255 and the coverage as alpha.
            var atlas = Raylib.LoadImageFromTexture(font.Texture);
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            var (width, height) = (atlas.Width, atlas.Height);
            var greyAlpha = new ReadOnlySpan<byte>(atlas.Data, width * height * 2);
            var coverage = new byte[width * height];
            for (var i = 0; i < coverage.Length; i++)
            {
                coverage[i] = greyAlpha[(2 * i) + 1];
            }

            Raylib.UnloadImage(atlas);
            var glyphs = new FontGlyph[font.GlyphCount];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var (info, place) = (font.Glyphs[i], font.Recs[i]);
                glyphs[i] = new FontGlyph(info.Value, info.OffsetX, info.OffsetY, info.AdvanceX, place.X, place.Y, place.Width, place.Height);
            }

            return (new FontAtlas(font.BaseSize, font.GlyphPadding, glyphs, width, height), coverage);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }
}
