using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Tests.Support;

/// <summary>Takes the atlases of a font load, keeping each atlas and, where its picture was wanted, a copy of the picture.</summary>
internal sealed class KeptAtlases(Func<FontFace, bool>? wanted = null) : IAtlasReceiver
{
    private byte[] room = [];

    /// <summary>Each atlas received, in the order received, with its picture or null when the picture was not wanted.</summary>
    public List<(FontFace Face, FontAtlas Atlas, byte[]? Coverage)> Received { get; } = [];

    public bool WantsPicture(FontFace face) => wanted?.Invoke(face) ?? true;

    public Span<byte> CoverageFor(FontFace face, int width, int height)
    {
        room = new byte[width * height];
        return room;
    }

    void IAtlasReceiver.Received(FontFace face, FontAtlas atlas)
    {
        Received.Add((face, atlas, WantsPicture(face) ? room : null));
        room = [];
    }
}
