using Ludo.Desktop.Art.Cache;
using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The game's font (Open Sans, regular and bold), each at a small and a large size so text of
/// any size is drawn from a nearby atlas. Atlases are premultiplied like every texture (white
/// letters: grey and alpha both the coverage) and kept in the <see cref="FontCache"/>, so a
/// start reads them instead of rasterising them. The small atlases go to the graphics card at
/// the start; a large one only once text is drawn large enough to need it, which in a window of
/// the default size never happens. Text is measured with the large atlases' letters, read at
/// the start whether their pictures are loaded or not.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int SmallSize = 30;
    private const int LargeSize = 80;
    private const int Large = 1;
    private const int Bold = 2;

    /// <summary>Regular small, regular large, bold small, bold large; none for the built-in font.</summary>
    private readonly IReadOnlyList<FontFace> faces;
    private readonly Font?[] fonts;
    private readonly IReadOnlyList<GlyphMetrics?> metrics;
    private readonly Font builtIn;
    private readonly string dataDir;
    private readonly int[] codepoints;
    private readonly Log log;

    private FontSet(IReadOnlyList<FontFace> faces, IReadOnlyList<Font?> fonts, IReadOnlyList<GlyphMetrics?> metrics, Font builtIn, string dataDir, int[] codepoints, Log log)
    {
        this.faces = faces;
        this.fonts = [.. fonts];
        this.metrics = metrics;
        this.builtIn = builtIn;
        this.dataDir = dataDir;
        this.codepoints = codepoints;
        this.log = log;
    }

    /// <summary>Loads the fonts from <paramref name="folder"/>, their atlases kept under <paramref name="dataDir"/>; needs the window's graphics context.</summary>
    public static FontSet Load(string folder, string dataDir, TextureUploader uploader, Log log)
    {
        var regularPath = Path.Combine(folder, "OpenSans-Regular.ttf");
        var boldPath = Path.Combine(folder, "OpenSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            log.Write($"Fonts not found in {folder}; using the built-in font");
            return new FontSet([], [], [], Raylib.GetFontDefault(), dataDir, [], log);
        }

        var codepoints = FontRasteriser.Codepoints();
        FontFace[] faces = [new(regularPath, SmallSize), new(regularPath, LargeSize), new(boldPath, SmallSize), new(boldPath, LargeSize)];
        var upload = new AtlasUpload(faces, face => face.Size == SmallSize, uploader);
        FontCache.Load(dataDir, faces, codepoints, face => FontRasteriser.Rasterise(face, codepoints), upload, log);
        return new FontSet(faces, upload.Fonts, upload.Metrics, default, dataDir, codepoints, log);
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from: the small one for small text.</summary>
    public Font Pick(bool isBold, float pixelSize)
    {
        if (faces.Count == 0)
        {
            return builtIn;
        }

        var index = (isBold ? Bold : 0) + (pixelSize <= SmallSize * 1.1f ? 0 : Large);
        return fonts[index] ?? LoadLater(index);
    }

    public float Width(string line, bool isBold, float size)
    {
        if (string.IsNullOrEmpty(line) || size <= 0f)
        {
            return 0f;
        }

        if (faces.Count == 0)
        {
            return Raylib.MeasureTextEx(builtIn, line, builtIn.BaseSize, 0f).X * size / builtIn.BaseSize;
        }

        return metrics[(isBold ? Bold : 0) + Large]!.Width(line, size);
    }

    public void Dispose()
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } font)
            {
                Raylib.UnloadFont(font);
                fonts[i] = null;
            }
        }
    }

    /// <summary>Puts a large atlas on the graphics card the first time text needs it.</summary>
    private Font LoadLater(int index)
    {
        using var uploader = new TextureUploader();
        var upload = new AtlasUpload([faces[index]], _ => true, uploader);
        FontCache.Load(dataDir, [faces[index]], codepoints, face => FontRasteriser.Rasterise(face, codepoints), upload, log);
        var font = upload.Fonts[0] ?? throw new InvalidOperationException($"The font {faces[index].Name} was not loaded.");
        fonts[index] = font;
        return font;
    }
}
