namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// Takes the pictures of a load one by one, in the memory it lends for them, so the load keeps
/// no copy of its own: <see cref="PixelsFor"/> lends room for a picture's premultiplied RGBA
/// pixels, and <see cref="Received"/> says they are all there.
/// </summary>
internal interface IArtReceiver
{
    /// <summary>Room for exactly <see cref="ArtPiece.PixelWidth"/> x <see cref="ArtPiece.PixelHeight"/> x 4 bytes, valid until <see cref="Received"/>.</summary>
    Span<byte> PixelsFor(ArtPiece piece);

    /// <summary>The room last lent for <paramref name="piece"/> holds the whole picture.</summary>
    void Received(ArtPiece piece);
}
