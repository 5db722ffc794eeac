using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The game's font (Open Sans, regular and bold), each loaded at a small and a large size so
/// text of any size is drawn from a nearby atlas. Atlases are premultiplied like every texture.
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

    /// <summary>Loads the fonts from <paramref name="folder"/>; needs the window's graphics context.</summary>
    public static FontSet Load(string folder, Log log)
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
        return new FontSet(
            [LoadFace(regularPath, SmallSize, codepoints), LoadFace(regularPath, LargeSize, codepoints)],
            [LoadFace(boldPath, SmallSize, codepoints), LoadFace(boldPath, LargeSize, codepoints)],
            owned: true);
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

    private static Font LoadFace(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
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
