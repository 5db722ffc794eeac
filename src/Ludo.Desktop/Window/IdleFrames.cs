namespace Ludo.Desktop.Window;

/// <summary>
/// Which frames are drawn. The loop runs at the full rate so input is read and the game ticks
/// every frame, but a frame is only drawn and shown when its picture changed, input arrived,
/// the window changed size, or a picture is due; otherwise one frame in
/// <see cref="IdleDrawEvery"/> is drawn anyway (about 10 a second), so a window the desktop
/// uncovered is repainted soon.
/// </summary>
internal static class IdleFrames
{
    public const int IdleDrawEvery = 6;

    /// <param name="framesSinceDraw">Frames since the last drawn one: 1 for the frame right after it.</param>
    public static bool ShouldDraw(bool pictureChanged, bool inputSeen, bool windowChanged, bool screenshotDue, int framesSinceDraw)
        => pictureChanged || inputSeen || windowChanged || screenshotDue || framesSinceDraw >= IdleDrawEvery;
}
