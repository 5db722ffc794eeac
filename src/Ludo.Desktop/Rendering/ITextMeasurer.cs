namespace Ludo.Desktop.Rendering;

/// <summary>How wide a line of text is, in the same units as its size.</summary>
internal interface ITextMeasurer
{
    float Width(string line, bool bold, float size);
}
