using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;

namespace Ludo.Desktop.Rendering;

/// <summary>Turns each picture of an art load into a texture of <paramref name="library"/>, the pixels laid straight into the uploader's memory.</summary>
/// <remarks>Once the load is over, the pictures handed over (those it left for later) go through <see cref="LaterUploader"/>.</remarks>
internal sealed class ArtUpload(TextureLibrary library, TextureUploader uploader) : IArtReceiver
{
    private bool loadOver;

    /// <summary>The uploader of the pictures handed over once the load is over; set before each is handed over.</summary>
    public TextureUploader? LaterUploader { get; set; }

    private TextureUploader Current => !loadOver ? uploader
        : LaterUploader ?? throw new InvalidOperationException("A picture left for later arrived with no uploader for it");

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
