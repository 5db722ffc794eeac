using System.Runtime.InteropServices;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// rlgl's framebuffer copy, called with its real arguments: the binding this game uses declares
/// it without any. The corners are GL's (the origin at the bottom-left, the far corner just
/// outside), nearest-pixel, and copy from the framebuffer bound for reading to the one bound
/// for drawing.
/// </summary>
internal static partial class FramebufferBlit
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void Copy(int sourceLeft, int sourceBottom, int sourceRight, int sourceTop, int targetLeft, int targetBottom, int targetRight, int targetTop, int bufferMask);
}
