using Ludo.Engine.Scene;

namespace Ludo.Game.App.Game;

/// <summary>Developer buttons of the game screen that jump a game to its end; off unless a setting turns them on.</summary>
public static class DeveloperControls
{
    public static void AttachIfEnabled(SceneObject canvas)
    {
        _ = canvas;
    }
}
