using Ludo.Desktop.Art;
using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Every painted picture as a texture, uploaded once when the window opens.</summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> opaque = new(StringComparer.Ordinal);

    private readonly Log log;

    private TextureLibrary(Log log) => this.log = log;

    public int Count => textures.Count;

    /// <summary>Uploads <paramref name="art"/>; needs the window's graphics context.</summary>
    public static TextureLibrary Upload(IEnumerable<PaintedArt> art, Log log)
    {
        var library = new TextureLibrary(log);
        foreach (var piece in art)
        {
            library.textures[piece.Piece.Name] = new SpriteTexture(ToTexture(piece), piece.Piece.Width, piece.Piece.Height, piece.Piece.Slice);
            if (HasNoTransparency(piece.Pixels))
            {
                library.opaque.Add(piece.Piece.Name);
            }
        }

        return library;
    }

    /// <summary>The texture of <paramref name="name"/>; a name without art is logged once.</summary>
    public bool TryGet(string name, out SpriteTexture texture)
    {
        if (textures.TryGetValue(name, out texture))
        {
            return true;
        }

        if (reportedMissing.Add(name))
        {
            log.Write($"No art for the picture '{name}'; drawing a plain rectangle");
        }

        return false;
    }

    /// <summary>True when the picture <paramref name="name"/> has no pixel that lets anything under it show.</summary>
    public bool IsOpaque(string name) => opaque.Contains(name);

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        textures.Clear();
    }

    private static bool HasNoTransparency(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    private static unsafe Texture2D ToTexture(PaintedArt art)
    {
        fixed (byte* pixels = art.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = art.PixelWidth,
                Height = art.PixelHeight,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
