using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;

namespace Ludo.Desktop.Tests.Support;

/// <summary>Takes the pictures of an art load as a window would, keeping a copy of each as it arrives.</summary>
internal sealed class KeptArt : IArtReceiver
{
    private byte[] room = [];
    private string? lent;

    /// <summary>Each picture received, by name, in the order received; a name twice means a picture handed over twice.</summary>
    public List<(string Name, byte[] Pixels)> Received { get; } = [];

    public Span<byte> PixelsFor(ArtPiece piece)
    {
        room = new byte[piece.PixelWidth * piece.PixelHeight * 4];
        lent = piece.Name;
        return room;
    }

    void IArtReceiver.Received(ArtPiece piece)
    {
        if (lent != piece.Name)
        {
            throw new InvalidOperationException($"{piece.Name} was received in the room lent for {lent}.");
        }

        Received.Add((piece.Name, room));
        lent = null;
    }
}
