namespace Ludo.Desktop.Rendering;

/// <summary>Laid-out text: the lines and the size they are drawn at.</summary>
internal sealed record TextBlock(IReadOnlyList<TextLine> Lines, float Size);
