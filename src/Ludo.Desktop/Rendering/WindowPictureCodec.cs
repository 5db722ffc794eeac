using Ludo.Desktop.Art;
using Ludo.Engine.Scene;
using Ludo.Game.Profile.Social;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Pictures that come while the game runs (a result card, a social picture), decoded by raylib
/// into a texture of the window's library under the name asked for: RGBA with 8 bits a
/// channel, premultiplied as every picture of the game, with its smaller levels and trilinear
/// filtering. Only PNGs of a sane size are decoded; the bytes are kept, so a picture can be
/// written back as it came.
/// </summary>
internal sealed class WindowPictureCodec(TextureLibrary textures) : IPictureCodec
{
    private readonly Dictionary<string, (Sprite Sprite, byte[] Png)> pictures = new(StringComparer.Ordinal);

    public Sprite? Decode(string name, ReadOnlySpan<byte> png)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!PngPictureCodec.TryReadSize(png, out var width, out var height))
        {
            return null;
        }

        var bytes = png.ToArray();
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            textures.Add(new ArtPiece(name, width, height, _ => { }), texture, opaque: false);
            var sprite = new Sprite(name, width, height);
            pictures[name] = (sprite, bytes);
            return sprite;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public byte[]? EncodePng(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return pictures.TryGetValue(sprite.Name, out var kept) && kept.Sprite == sprite ? kept.Png.ToArray() : null;
    }
}
