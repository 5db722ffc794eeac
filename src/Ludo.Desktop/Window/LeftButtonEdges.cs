namespace Ludo.Desktop.Window;

/// <summary>
/// The left button's presses and releases of one frame, in the order they happened. From the
/// X server's raw events every press counts, however short, even when its release came within
/// the same frame; without them, raylib's frame-to-frame state is all there is.
/// </summary>
internal static class LeftButtonEdges
{
    public const int LeftButton = 1;

    /// <summary>
    /// The edges among raw button events. Only a device's own reports count (a master device
    /// repeats each one), physical buttons go through the pointer's button map, and a press
    /// counts only while the pointer is over the window; a release always does, so a press
    /// dragged out of the window still ends.
    /// </summary>
    public static void FromRaw(IReadOnlyList<PointerButtonEvent> events, IReadOnlyList<int> buttonMap, bool pointerOverWindow, List<ButtonEdge> edges)
    {
        foreach (var e in events)
        {
            if (e.Device != e.Source || Logical(e.PhysicalButton, buttonMap) != LeftButton)
            {
                continue;
            }

            if (!e.Pressed)
            {
                edges.Add(ButtonEdge.Release);
            }
            else if (pointerOverWindow)
            {
                edges.Add(ButtonEdge.Press);
            }
        }
    }

    /// <summary>The edges raylib saw between the last frame and this one: at most one change.</summary>
    public static void FromFrameState(bool pressed, bool released, List<ButtonEdge> edges)
    {
        if (pressed)
        {
            edges.Add(ButtonEdge.Press);
        }

        if (released)
        {
            edges.Add(ButtonEdge.Release);
        }
    }

    private static int Logical(int physical, IReadOnlyList<int> buttonMap)
        => physical >= 1 && physical <= buttonMap.Count ? buttonMap[physical - 1] : physical;
}
