using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;

namespace Ludo.Desktop.Rendering;

/// <summary>Turns each picture of an art load into a texture of <paramref name="library"/>, the pixels laid straight into the uploader's memory.</summary>
/// <remarks>With <paramref name="laterUploader"/>, the pictures handed over once the load is over (those it left for later) go through that one.</remarks>
internal sealed class ArtUpload(TextureLibrary library, TextureUploader uploader, TextureUploader? laterUploader = null) : IArtReceiver
{
    private bool loadOver;

    private TextureUploader Current => loadOver && laterUploader is not null ? laterUploader : uploader;

    public Span<byte> PixelsFor(ArtPiece piece) => Current.Picture(piece.PixelWidth, piece.PixelHeight, 4);

    public void Received(ArtPiece piece)
    {
        var current = Current;
        var opaque = HasNoTransparency(current.Picture(piece.PixelWidth, piece.PixelHeight, 4));
        library.Add(piece, current.Upload(piece.PixelWidth, piece.PixelHeight, 4, clampEdges: true), opaque);
    }

    /// <summary>The load is over and its uploader may be gone: what comes now goes through the later one.</summary>
    public void LoadOver() => loadOver = true;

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
