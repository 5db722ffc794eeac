using Ludo.Desktop.Window;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The last frame drawn, kept in a texture the window's size together with the drawing that made
/// it, so the next frame paints only the pixels that changed and is then copied to the window
/// in one go. A software renderer fills every pixel on the processor; when a pawn hops or a
/// timer ring turns, this fills the pawn's or the ring's box plus one copy of the window instead
/// of the whole scene with every layer over it. It is drawn afresh when the window's size, the
/// canvas's place in it or a texture changes.
/// </summary>
internal sealed class RetainedFrame : IDisposable
{
    private readonly FrameRecord held = new();
    private readonly List<PixelRect> heldBounds = [];
    private RenderTexture2D target;
    private bool hasTarget;
    private bool valid;
    private bool unavailable;
    private Letterbox heldBox;
    private int heldFirst;
    private int heldGeneration;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// Readies the texture for a window of <paramref name="width"/> by <paramref name="height"/>
    /// and fills <paramref name="damage"/> with what must be painted into it for the frame in
    /// <paramref name="frame"/>, whose drawings cover <paramref name="bounds"/>; false when no
    /// texture could be made, and the frame is to be drawn straight to the window.
    /// </summary>
    public bool Prepare(int width, int height, Letterbox box, int first, int generation, FrameRecord frame, IReadOnlyList<PixelRect> bounds, DamageRegion damage)
    {
        damage.Clear();
        if (unavailable)
        {
            return false;
        }

        if (!hasTarget || width != Width || height != Height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(target))
            {
                // A renderer without render textures: the window is drawn whole every frame, as it can be.
                Raylib.UnloadRenderTexture(target);
                unavailable = true;
                return false;
            }

            (hasTarget, Width, Height) = (true, width, height);
        }

        var window = new PixelRect(0, 0, width, height);
        if (!valid || box != heldBox || first != heldFirst || generation != heldGeneration)
        {
            damage.All(window);
        }
        else
        {
            damage.AddDifference(held.Draws, heldBounds, frame.Draws, bounds, window);
        }

        held.CopyFrom(frame);
        heldBounds.Clear();
        heldBounds.AddRange(bounds);
        (heldBox, heldFirst, heldGeneration) = (box, first, generation);

        // Where something changed, only once it is painted does the texture hold this frame.
        valid = damage.IsEmpty;
        return true;
    }

    /// <summary>Starts painting into the kept frame.</summary>
    public void BeginPainting() => Raylib.BeginTextureMode(target);

    /// <summary>Ends painting: the texture now holds the frame given to <see cref="Prepare"/>.</summary>
    public void EndPainting()
    {
        Raylib.EndTextureMode();
        valid = true;
    }

    /// <summary>Copies the kept frame onto the window, pixel for pixel.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(FramebufferBlit.ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(FramebufferBlit.DrawFramebuffer, 0);
        FramebufferBlit.Copy(0, 0, Width, Height, 0, 0, Width, Height, FramebufferBlit.ColorBufferBit);
        Rlgl.BindFramebuffer(FramebufferBlit.Framebuffer, 0);
    }

    /// <summary>Forgets the kept frame, so the next one is painted whole (the window was drawn another way meanwhile).</summary>
    public void Forget() => valid = false;

    public void Dispose() => Release();

    private void Release()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            (hasTarget, valid, Width, Height) = (false, false, 0, 0);
        }
    }
}
