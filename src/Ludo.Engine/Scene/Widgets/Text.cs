namespace Ludo.Engine.Scene.Widgets;

/// <summary>A line (or lines) of text inside the object's rectangle; shrinks to fit its width.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = string.Empty;

    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }
}
