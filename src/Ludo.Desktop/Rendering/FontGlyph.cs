namespace Ludo.Desktop.Rendering;

/// <summary>One letter of a font atlas: its codepoint, where it sits on the line, and its place in the atlas picture.</summary>
internal readonly record struct FontGlyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);
