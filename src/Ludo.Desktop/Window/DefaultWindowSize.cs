namespace Ludo.Desktop.Window;

/// <summary>
/// The size the window opens at: the largest portrait 9:16 window whose height fits in
/// <see cref="HeightShare"/> of the monitor's height (room for the desktop's panels and the
/// window's title bar), never wider than the monitor, in whole steps of 9 x 16 pixels (on a monitor smaller than
/// one step, the monitor's own size).
/// </summary>
internal static class DefaultWindowSize
{
    public const float HeightShare = 0.85f;

    /// <summary>The size when the monitor's size is not known.</summary>
    public static (int Width, int Height) Fallback { get; } = (540, 960);

    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return Fallback;
        }

        var steps = Math.Max(Math.Min((int)(monitorHeight * HeightShare) / 16, monitorWidth / 9), 1);
        return (Math.Min(steps * 9, monitorWidth), Math.Min(steps * 16, monitorHeight));
    }
}
