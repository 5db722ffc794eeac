using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game;

/// <summary>How the game screen fits the window: by width on ordinary screens, between width and height on tall ones.</summary>
public sealed class CanvasScaler : Component
{
    public float matchWidthOrHeight = 1f;

    /// <summary>Width over height of the screen the canvas is shown on; the window updates it.</summary>
    public static float ScreenAspect { get; set; } = UiCanvas.Width / UiCanvas.Height;

    public void MatchScreen() => matchWidthOrHeight = ScreenAspect >= 0.55f ? 1f : 0.65f;
}
