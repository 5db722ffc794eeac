using System.Runtime.InteropServices;

namespace Ludo.Desktop.Window.X11;

/// <summary>
/// The few calls of the X client libraries the window makes beside raylib: opening a connection
/// of its own and reading the pointer's raw button events on it. Missing libraries show as
/// <see cref="DllNotFoundException"/> on the first call.
/// </summary>
internal static unsafe partial class XNative
{
    public const int GenericEvent = 35;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllDevices = 0;

    /// <summary>Bytes of an XEvent (24 longs).</summary>
    public const int EventSize = 192;

    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint OpenDisplay(string? name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    public static partial nuint DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, EntryPoint = "XGetPointerMapping")]
    public static partial int GetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11, EntryPoint = "XPending")]
    public static partial int Pending(nint display);

    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    public static partial int NextEvent(nint display, byte* xevent);

    [LibraryImport(X11, EntryPoint = "XGetEventData")]
    public static partial int GetEventData(nint display, byte* cookie);

    [LibraryImport(X11, EntryPoint = "XFreeEventData")]
    public static partial void FreeEventData(nint display, byte* cookie);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    public static partial int Flush(nint display);

    [LibraryImport(XInput, EntryPoint = "XIQueryVersion")]
    public static partial int QueryInputVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XInput, EntryPoint = "XISelectEvents")]
    public static partial int SelectEvents(nint display, nuint window, EventMask* masks, int count);

    /// <summary>XIEventMask: which events of which device a window wants.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
