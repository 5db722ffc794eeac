using Ludo.Engine.Scene;

namespace Ludo.Game.App.Game;

/// <summary>How the game screen fits the window: by width on ordinary screens, between width and height on tall ones.</summary>
public sealed class CanvasScaler : GameComponent
{
    public float MatchWidthOrHeight { get; set; } = 1f;

    public void MatchScreen() => MatchWidthOrHeight = Session.ScreenAspect >= 0.55f ? 1f : 0.65f;
}
