namespace Ludo.Desktop.Rendering;

/// <summary>
/// A font rasterised at one size: its letters and the atlas picture they are cut from, as
/// premultiplied RGBA pixels, rows from the top.
/// </summary>
internal sealed record FontAtlas(int BaseSize, int Padding, IReadOnlyList<FontGlyph> Glyphs, int Width, int Height, byte[] Pixels);
