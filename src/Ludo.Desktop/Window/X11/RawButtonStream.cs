using System.Buffers.Binary;

namespace Ludo.Desktop.Window.X11;

/// <summary>
/// Every press and release of a pointer button, in order, on an X connection of the window's
/// own. Raylib keeps only the button's state at each frame, so a press and its release within
/// one frame leave no trace there; the X server's raw events keep both, whatever their timing.
/// Raw events reach every client that asks, grabs or not (XInput 2.1 and later).
/// </summary>
internal sealed unsafe class RawButtonStream : IDisposable
{
    // Offsets in XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDevice = 48;
    private const int RawSource = 52;
    private const int RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private bool disposed;

    private RawButtonStream(nint display, int opcode, IReadOnlyList<int> buttonMap)
    {
        this.display = display;
        this.opcode = opcode;
        ButtonMap = buttonMap;
    }

    /// <summary>The core pointer's button map: entry i is the button that physical button i + 1 stands for.</summary>
    public IReadOnlyList<int> ButtonMap { get; }

    /// <summary>Opens the stream on the display raylib uses, or says why it cannot.</summary>
    public static RawButtonStream? TryOpen(string? displayName, out string why)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName) || IntPtr.Size != 8)
        {
            why = "not an X display";
            return null;
        }

        try
        {
            return Open(displayName, out why);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"the X input library is missing ({e.Message})";
            return null;
        }
    }

    /// <summary>Adds the button events that arrived since the last call, oldest first.</summary>
    public void Drain(List<PointerButtonEvent> into)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var xevent = stackalloc byte[XNative.EventSize];
        while (XNative.Pending(display) > 0)
        {
            XNative.NextEvent(display, xevent);
            if (BinaryPrimitives.ReadInt32LittleEndian(new ReadOnlySpan<byte>(xevent, 4)) != XNative.GenericEvent
                || *(int*)(xevent + CookieExtension) != opcode
                || XNative.GetEventData(display, xevent) == 0)
            {
                continue;
            }

            try
            {
                var type = *(int*)(xevent + CookieEventType);
                var raw = *(byte**)(xevent + CookieData);
                if (raw is not null && type is XNative.RawButtonPress or XNative.RawButtonRelease)
                {
                    into.Add(new PointerButtonEvent(
                        type == XNative.RawButtonPress,
                        *(int*)(raw + RawDetail),
                        *(int*)(raw + RawDevice),
                        *(int*)(raw + RawSource)));
                }
            }
            finally
            {
                XNative.FreeEventData(display, xevent);
            }
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            XNative.CloseDisplay(display);
        }
    }

    private static RawButtonStream? Open(string displayName, out string why)
    {
        var display = XNative.OpenDisplay(displayName);
        if (display == 0)
        {
            why = $"the X display '{displayName}' cannot be opened";
            return null;
        }

        int major = 2, minor = 2;
        if (XNative.QueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
            || XNative.QueryInputVersion(display, ref major, ref minor) != 0
            || major < 2 || (major == 2 && minor < 1))
        {
            XNative.CloseDisplay(display);
            why = "the X server has no XInput 2.1";
            return null;
        }

        // XI_RawButtonPress (15) and XI_RawButtonRelease (16) of every device.
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (XNative.RawButtonPress - 8);
        bits[2] = 1 << (XNative.RawButtonRelease - 16);
        var mask = new XNative.EventMask { DeviceId = XNative.AllDevices, MaskLength = 3, Mask = bits };
        XNative.SelectEvents(display, XNative.DefaultRootWindow(display), &mask, 1);
        XNative.Flush(display);

        var map = stackalloc byte[256];
        var count = XNative.GetPointerMapping(display, map, 256);
        var buttons = new int[Math.Clamp(count, 0, 256)];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = map[i];
        }

        why = string.Empty;
        return new RawButtonStream(display, opcode, buttons);
    }
}
