namespace Ludo.Desktop.Art.Cache;

/// <summary>What a kept font atlas on disk turned out to be.</summary>
internal enum FontAtlasState
{
    /// <summary>Whole and made from the same font file, size and letters.</summary>
    Whole,

    /// <summary>Whole but made from another font file, size or set of letters.</summary>
    Stale,

    /// <summary>Cut short, of the wrong kind or not matching its checksum.</summary>
    Damaged,
}
