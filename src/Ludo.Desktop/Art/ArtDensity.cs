using Ludo.Desktop.Window;
using Ludo.Game.App.Game.Layout;

namespace Ludo.Desktop.Art;

/// <summary>
/// How many pixels per unit the pictures are painted at for a screen: enough for the window
/// filling the whole screen in either orientation, rounded up to a few steps, so no picture is
/// painted (and kept) at several times the size it can be shown.
/// </summary>
internal static class ArtDensity
{
    private static readonly float[] Steps = [1f, 1.5f, 2f, 3f];

    /// <returns>The cap for <see cref="ArtPiece.DensityCap"/>; no cap when the screen's size is unknown.</returns>
    public static float CapFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return float.PositiveInfinity;
        }

        var scale = MathF.Max(
            Letterbox.Fit(screenWidth, screenHeight, CanvasOrientation.Portrait).Scale,
            Letterbox.Fit(screenWidth, screenHeight, CanvasOrientation.Landscape).Scale);
        foreach (var step in Steps)
        {
            if (step >= scale)
            {
                return step;
            }
        }

        return float.PositiveInfinity;
    }
}
