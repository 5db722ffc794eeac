namespace Ludo.Desktop.Rendering;

/// <summary>One recorded drawing of a frame: a picture, or a line of text when <paramref name="IsText"/>.</summary>
internal readonly record struct RecordedDraw(bool IsText, SpriteDraw Sprite, TextDraw Text);
