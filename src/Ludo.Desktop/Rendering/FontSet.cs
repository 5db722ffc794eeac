using Ludo.Desktop.Art.Cache;
using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The game's font (Open Sans, regular and bold), each loaded at a small and a large size so
/// text of any size is drawn from a nearby atlas. Atlases are premultiplied like every texture,
/// and kept in the <see cref="FontCache"/> so a start reads them instead of rasterising them.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int SmallSize = 30;
    private const int LargeSize = 80;
    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly bool owned;

    private FontSet(Font[] regular, Font[] bold, bool owned)
    {
        this.regular = regular;
        this.bold = bold;
        this.owned = owned;
    }

    /// <summary>Loads the fonts from <paramref name="folder"/>, their atlases kept under <paramref name="dataDir"/>; needs the window's graphics context.</summary>
    public static FontSet Load(string folder, string dataDir, Log log)
    {
        var regularPath = Path.Combine(folder, "OpenSans-Regular.ttf");
        var boldPath = Path.Combine(folder, "OpenSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            log.Write($"Fonts not found in {folder}; using the built-in font");
            var fallback = Raylib.GetFontDefault();
            return new FontSet([fallback, fallback], [fallback, fallback], owned: false);
        }

        var codepoints = Codepoints();
        FontFace[] faces = [new(regularPath, SmallSize), new(regularPath, LargeSize), new(boldPath, SmallSize), new(boldPath, LargeSize)];
        var fonts = FontCache.Load(dataDir, faces, codepoints, face => Rasterise(face, codepoints), log).Select(Upload).ToArray();
        return new FontSet([fonts[0], fonts[1]], [fonts[2], fonts[3]], owned: true);
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from: the small one for small text.</summary>
    public Font Pick(bool isBold, float pixelSize)
    {
        var faces = isBold ? bold : regular;
        return pixelSize <= SmallSize * 1.1f ? faces[0] : faces[1];
    }

    public float Width(string line, bool isBold, float size)
    {
        if (string.IsNullOrEmpty(line) || size <= 0f)
        {
            return 0f;
        }

        var face = (isBold ? bold : regular)[1];
        return Raylib.MeasureTextEx(face, line, face.BaseSize, 0f).X * size / face.BaseSize;
    }

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }

        foreach (var font in regular.Concat(bold))
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>Rasterises <paramref name="face"/> and takes its letters and premultiplied atlas pixels back from the graphics card.</summary>
    private static unsafe FontAtlas Rasterise(FontFace face, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(face.FontPath, face.Size, codepoints, codepoints.Length);
        try
        {
            var atlas = Raylib.LoadImageFromTexture(font.Texture);
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref atlas);
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 4).ToArray();
            var (width, height) = (atlas.Width, atlas.Height);
            Raylib.UnloadImage(atlas);
            var glyphs = new FontGlyph[font.GlyphCount];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var (info, place) = (font.Glyphs[i], font.Recs[i]);
                glyphs[i] = new FontGlyph(info.Value, info.OffsetX, info.OffsetY, info.AdvanceX, place.X, place.Y, place.Width, place.Height);
            }

            return new FontAtlas(font.BaseSize, font.GlyphPadding, glyphs, width, height, pixels);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>A font drawn from <paramref name="atlas"/>: its texture made on the graphics card, its letters in memory raylib frees with the font.</summary>
    private static unsafe Font Upload(FontAtlas atlas)
    {
        Texture2D texture;
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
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

    /// <summary>Latin letters with their accents and the usual punctuation.</summary>
    private static int[] Codepoints()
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
}
