namespace Ludo.Desktop.Rendering;

/// <summary>Takes the drawing of one frame, in draw order.</summary>
internal interface IDrawSink
{
    void DrawSprite(in SpriteDraw draw);

    void DrawText(in TextDraw draw);
}
