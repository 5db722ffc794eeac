namespace Ludo.Desktop.Art;

/// <summary>A painted picture: premultiplied RGBA pixels, rows from the top, and what it is.</summary>
internal sealed record PaintedArt(ArtPiece Piece, int PixelWidth, int PixelHeight, byte[] Pixels);
