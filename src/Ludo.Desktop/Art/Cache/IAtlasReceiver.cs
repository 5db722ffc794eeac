using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// Takes the font atlases of a load one by one, their pictures in the memory it lends for them,
/// so the load keeps no copy of its own. An atlas whose picture is not wanted yet comes with its
/// letters alone.
/// </summary>
internal interface IAtlasReceiver
{
    /// <summary>Whether the picture of <paramref name="face"/>'s atlas is wanted now, or only its letters.</summary>
    bool WantsPicture(FontFace face);

    /// <summary>Room for the coverage of a <paramref name="width"/> x <paramref name="height"/> atlas, one byte a pixel, valid until <see cref="Received"/>.</summary>
    Span<byte> CoverageFor(FontFace face, int width, int height);

    /// <summary>
    /// The atlas of <paramref name="face"/>: when its picture is wanted, the room last lent holds
    /// the whole of it.
    /// </summary>
    void Received(FontFace face, FontAtlas atlas);
}
