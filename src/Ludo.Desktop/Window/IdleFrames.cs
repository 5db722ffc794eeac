namespace Ludo.Desktop.Window;

/// <summary>
/// Which frames tick the game and which are drawn. While anything moves the loop ticks and
/// draws every frame. Once the picture has stood still for <see cref="CalmAfter"/> seconds with
/// no input, the window is calm: it still reads input every frame, so the first frame after a
/// touch is never late, but it ticks the game only when something falls due (a delayed call, a
/// timed wait, a tween's start, turn or end), when input or a change of the window comes, and
/// every <see cref="Heartbeat"/> seconds besides, for anything that moves on its own; and it draws
/// only what changed, plus once every <see cref="RedrawEvery"/> seconds so a window the desktop
/// uncovered is painted again. A hidden window draws nothing. Times are raylib's, in seconds.
/// </summary>
internal sealed class IdleFrames(double start)
{
    /// <summary>Seconds of a still picture without input before the window calms.</summary>
    public const double CalmAfter = 0.25;

    /// <summary>
    /// The longest a calm window goes without ticking; under the longest step of the game clock,
    /// so a calm window's clock keeps real time.
    /// </summary>
    public const double Heartbeat = 0.08;

    /// <summary>How often a window whose picture stands still is drawn again all the same.</summary>
    public const double RedrawEvery = 5.0;

    private double lastChange = start;
    private double lastTick = start;
    private double lastDraw = start;

    public bool IsCalm(double now) => now - lastChange >= CalmAfter;

    /// <param name="dueAt">When the game next has something due; at or before <paramref name="now"/> for at once.</param>
    public bool ShouldTick(double now, bool inputSeen, bool windowChanged, double dueAt)
        => inputSeen || windowChanged || !IsCalm(now) || now >= dueAt || now - lastTick >= Heartbeat;

    /// <summary>A frame ticked: whether its picture differs from the last and whether input came with it.</summary>
    public void Ticked(double now, bool pictureChanged, bool inputSeen)
    {
        lastTick = now;
        if (pictureChanged || inputSeen)
        {
            lastChange = now;
        }
    }

    /// <param name="pictureChanged">The frame ticked and its picture differs from the last one's.</param>
    public bool ShouldDraw(double now, bool pictureChanged, bool inputSeen, bool windowChanged, bool screenshotDue, bool visible)
        => screenshotDue || (visible && (pictureChanged || inputSeen || windowChanged || now - lastDraw >= RedrawEvery));

    public void Drawn(double now) => lastDraw = now;
}
