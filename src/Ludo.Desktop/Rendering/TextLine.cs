namespace Ludo.Desktop.Rendering;

/// <summary>One laid-out line: its text and its top-left corner in the object's own units (y up).</summary>
internal readonly record struct TextLine(string Text, float Left, float Top);
