namespace Ludo.Desktop.Rendering;

/// <summary>
/// A font rasterised at one size: its letters and the size of the atlas picture they are cut
/// from. The picture itself (white letters, one byte of coverage a pixel) travels apart, into
/// the memory it is uploaded from.
/// </summary>
internal sealed record FontAtlas(int BaseSize, int Padding, IReadOnlyList<FontGlyph> Glyphs, int Width, int Height);
