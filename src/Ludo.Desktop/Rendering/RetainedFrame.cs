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
            target = ColourOnly(width, height);
            if (target.Id == 0)
            {
                // A renderer without render textures: the window is drawn whole every frame, as it can be.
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

    /// <summary>
    /// A framebuffer with a colour texture and nothing else: the game draws flat pictures in
    /// order and never tests depth, so the depth buffer raylib's own render texture adds would be
    /// a second window-sized block the renderer keeps for nothing. Ids of 0 when none was made.
    /// </summary>
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return target;
        }

        var format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }

    private void Release()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            (hasTarget, valid, Width, Height) = (false, false, 0, 0);
        }
    }
}
