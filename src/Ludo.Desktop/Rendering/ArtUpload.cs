using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;

namespace Ludo.Desktop.Rendering;

/// <summary>Turns each picture of an art load into a texture of <paramref name="library"/>, the pixels laid straight into the uploader's memory.</summary>
internal sealed class ArtUpload(TextureLibrary library, TextureUploader uploader) : IArtReceiver
{
    public Span<byte> PixelsFor(ArtPiece piece) => uploader.Picture(piece.PixelWidth, piece.PixelHeight, 4);

    public void Received(ArtPiece piece)
    {
        var opaque = HasNoTransparency(uploader.Picture(piece.PixelWidth, piece.PixelHeight, 4));
        library.Add(piece, uploader.Upload(piece.PixelWidth, piece.PixelHeight, 4, clampEdges: true), opaque);
    }

    private static bool HasNoTransparency(ReadOnlySpan<byte> rgba)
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
}
