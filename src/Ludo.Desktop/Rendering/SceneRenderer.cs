using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Raylib_cs;
using SceneObject = Ludo.Engine.Scene.SceneObject;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Draws one frame: the calm surround, the canvas backdrop, then the scene graph clipped to the
/// canvas. The scene's drawing is recorded first, so a frame that looks like the last need not be
/// drawn, and drawing hidden under a picture that covers the canvas is left out. With
/// <paramref name="retained"/> (a software renderer, where every pixel filled costs processor
/// time) the frame is kept between frames and only what changed is painted again
/// (<see cref="RetainedFrame"/>).
/// </summary>
internal sealed class SceneRenderer(TextureLibrary textures, FontSet fonts, bool retained) : IDisposable
{
    private static readonly Color Surround = new(14, 16, 22, 255);
    private static readonly Color BackdropTop = new(33, 40, 60, 255);
    private static readonly Color BackdropBottom = new(20, 24, 37, 255);
    private readonly SceneWalker walker = new(fonts);
    private readonly RaylibDrawSink sink = new(textures, fonts);
    private readonly Func<string, bool> isOpaque = textures.IsOpaque;
    private readonly List<SceneObject> roots = [];
    private readonly RetainedFrame? kept = retained ? new RetainedFrame() : null;
    private readonly DamageRegion damage = new();
    private readonly List<PixelRect> bounds = [];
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
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var canvas = CanvasPixels(box);
        var first = canvas.IsEmpty ? 0 : Overdraw.FirstVisible(current.Draws, (canvas.Left, canvas.Top, canvas.Width, canvas.Height), isOpaque);
        var window = new PixelRect(0, 0, width, height);

        // The kept frame is copied to the window pixel for pixel, so it serves only where the
        // window's pixels are its points (no scaling for a dense screen).
        if (kept is null || window.IsEmpty || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            kept?.Forget();
            Paint(window, canvas, first, skipOutside: false);
            return;
        }

        bounds.Clear();
        for (var i = 0; i < current.Draws.Count; i++)
        {
            bounds.Add(DrawBounds.Of(current.Draws[i], fonts));
        }

        if (!kept.Prepare(width, height, box, first, textures.Generation, current, bounds, damage))
        {
            Paint(window, canvas, first, skipOutside: false);
            return;
        }

        if (!damage.IsEmpty)
        {
            kept.BeginPainting();
            foreach (var area in damage.Rects)
            {
                Paint(area, canvas, first, skipOutside: true);
            }

            kept.EndPainting();
        }

        kept.Show();
    }

    public void Dispose() => kept?.Dispose();

    /// <summary>The whole pixels the canvas touches.</summary>
    private static PixelRect CanvasPixels(Letterbox box)
    {
        if (!box.IsVisible)
        {
            return default;
        }

        var (x, y, w, h) = box.CanvasArea;
        return PixelRect.Around(x, y, x + w, y + h, 0);
    }

    /// <summary>
    /// Paints the pixels of <paramref name="area"/> from nothing: the surround, the backdrop and
    /// the drawing from <paramref name="first"/> on; with <paramref name="skipOutside"/>, drawing
    /// wholly outside the area is not sent at all.
    /// </summary>
    private void Paint(PixelRect area, PixelRect canvas, int first, bool skipOutside)
    {
        var inside = canvas.Intersect(area);
        var start = skipOutside && inside == area ? LastCover(area, first) : -1;
        if (start < 0)
        {
            // Nothing opaque lies over all of the area: it starts from the surround and the backdrop.
            start = first;
            Raylib.BeginScissorMode(area.Left, area.Top, area.Width, area.Height);
            Raylib.ClearBackground(Surround);
            if (inside.IsEmpty)
            {
                Raylib.EndScissorMode();
                return;
            }

            if (first == 0)
            {
                Raylib.DrawRectangleGradientV(canvas.Left, canvas.Top, canvas.Width, canvas.Height, BackdropTop, BackdropBottom);
            }
        }

        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(inside.Left, inside.Top, inside.Width, inside.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var draws = current.Draws;
        for (var i = start; i < draws.Count; i++)
        {
            if (skipOutside && !bounds[i].Overlaps(inside))
            {
                continue;
            }

            var draw = draws[i];
            if (draw.IsText)
            {
                sink.DrawText(draw.Text);
            }
            else
            {
                sink.DrawSprite(draw.Sprite);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    /// <summary>The last drawing from <paramref name="first"/> on that hides all of <paramref name="area"/>; -1 for none.</summary>
    private int LastCover(PixelRect area, int first)
    {
        var draws = current.Draws;
        var pixels = (X: (float)area.Left, Y: (float)area.Top, Width: (float)area.Width, Height: (float)area.Height);
        for (var i = draws.Count - 1; i >= first; i--)
        {
            if (!draws[i].IsText && bounds[i].Intersect(area) == area && Overdraw.Covers(draws[i].Sprite, pixels, isOpaque))
            {
                return i;
            }
        }

        return -1;
    }
}
