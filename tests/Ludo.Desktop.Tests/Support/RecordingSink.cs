using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Tests.Support;

/// <summary>Keeps the frame's drawing in order instead of drawing it.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public List<object> Draws { get; } = [];

    public IEnumerable<SpriteDraw> Sprites => Draws.OfType<SpriteDraw>();

    public IEnumerable<TextDraw> Texts => Draws.OfType<TextDraw>();

    public void DrawSprite(in SpriteDraw draw) => Draws.Add(draw);

    public void DrawText(in TextDraw draw) => Draws.Add(draw);
}
