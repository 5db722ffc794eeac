using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Draws one frame: the calm surround, the canvas backdrop, then the scene graph clipped to the canvas.</summary>
internal sealed class SceneRenderer(TextureLibrary textures, FontSet fonts)
{
    private static readonly Color Surround = new(14, 16, 22, 255);
    private static readonly Color BackdropTop = new(33, 40, 60, 255);
    private static readonly Color BackdropBottom = new(20, 24, 37, 255);
    private readonly SceneWalker walker = new(fonts);
    private readonly RaylibDrawSink sink = new(textures, fonts);

    public void Draw(EngineContext context, Letterbox box)
    {
        Raylib.ClearBackground(Surround);
        var (x, y, w, h) = box.CanvasArea;
        var left = (int)MathF.Floor(x);
        var top = (int)MathF.Floor(y);
        var width = (int)MathF.Ceiling(x + w) - left;
        var height = (int)MathF.Ceiling(y + h) - top;
        if (!box.IsVisible || width < 1 || height < 1)
        {
            return;
        }

        Raylib.DrawRectangleGradientV(left, top, width, height, BackdropTop, BackdropBottom);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(left, top, width, height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        walker.Walk(context.Scenes.RootsInDrawOrder(), box.CanvasToWindow, sink, context.Clock.UnscaledNow);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }
}
