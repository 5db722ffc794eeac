using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Tests.Support;

/// <summary>A font where every character is half as wide as the size (bold a little wider).</summary>
internal sealed class FixedWidthMeasurer : ITextMeasurer
{
    public float Width(string line, bool bold, float size) => line.Length * size * (bold ? 0.6f : 0.5f);
}
