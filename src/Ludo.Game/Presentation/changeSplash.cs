using Ludo.Engine.Scene;
using Ludo.Game.App.Shell;

namespace Ludo.Game.Presentation;

/// <summary>On a splash screen: moves on to the lobby in the background as soon as the splash is up.</summary>
public sealed class changeSplash : Component
{
    public override void Start()
    {
        if (NonDestruct.instance is { } shell)
        {
            shell.loadScene(LudoScenes.Lobby);
            return;
        }

        Context.Scenes.LoadSceneAsync(LudoScenes.Lobby);
    }
}
