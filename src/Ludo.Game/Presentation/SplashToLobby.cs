using Ludo.Engine.Scene;
using Ludo.Game.App.Shell;

namespace Ludo.Game.Presentation;

/// <summary>On a splash screen: moves on to the lobby in the background as soon as the splash is up.</summary>
public sealed class SplashToLobby : GameComponent
{
    public override void Start()
    {
        if (Session.Shell is { } shell)
        {
            shell.LoadScene(LudoScenes.Lobby);
            return;
        }

        Context.Scenes.LoadSceneAsync(LudoScenes.Lobby);
    }
}
