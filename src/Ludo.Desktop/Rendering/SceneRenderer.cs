using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Raylib_cs;
using SceneObject = Ludo.Engine.Scene.SceneObject;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Draws one frame: the calm surround, the canvas backdrop, then the scene graph clipped to the
/// canvas. The scene's drawing is recorded first, so a frame that looks like the last need not be
/// drawn, and drawing hidden under a picture that covers the canvas is left out.
/// </summary>
internal sealed class SceneRenderer(TextureLibrary textures, FontSet fonts)
{
    private static readonly Color Surround = new(14, 16, 22, 255);
    private static readonly Color BackdropTop = new(33, 40, 60, 255);
    private static readonly Color BackdropBottom = new(20, 24, 37, 255);
    private readonly SceneWalker walker = new(fonts);
    private readonly RaylibDrawSink sink = new(textures, fonts);
    private readonly Func<string, bool> isOpaque = textures.IsOpaque;
    private readonly List<SceneObject> roots = [];
    private FrameRecord current = new();
    private FrameRecord previous = new();

    /// <summary>Records the scene graph's drawing for this frame; true when it differs from the last frame's.</summary>
    public bool Record(EngineContext context, Letterbox box)
    {
        (previous, current) = (current, previous);
        current.Clear();
        RootsInDrawOrder(context.Scenes.Roots);
        walker.Walk(roots, box.CanvasToWindow, current, context.Clock.UnscaledNow);
        return !current.SameAs(previous);
    }

    /// <summary>The roots by sorting order, ties in their own order, into a list kept for every frame.</summary>
    private void RootsInDrawOrder(IReadOnlyList<SceneObject> all)
    {
        roots.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var root = all[i];
            var at = roots.Count;
            while (at > 0 && roots[at - 1].SortingOrder > root.SortingOrder)
            {
                at--;
            }

            roots.Insert(at, root);
        }
    }

    /// <summary>Draws the frame last recorded, inside drawing mode.</summary>
    public void DrawRecorded(Letterbox box)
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

        var first = Overdraw.FirstVisible(current.Draws, (left, top, width, height), isOpaque);
        if (first == 0)
        {
            Raylib.DrawRectangleGradientV(left, top, width, height, BackdropTop, BackdropBottom);
        }

        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(left, top, width, height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        current.PlayInto(sink, first);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }
}
