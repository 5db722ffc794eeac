using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Shell;

/// <summary>Where the game begins: registers the scenes and brings up the shell.</summary>
public static class LudoApp
{
    /// <summary>Opens the boot scene, which brings up the shell and then the lobby.</summary>
    public static void Boot()
    {
        var scenes = EngineContext.Current.Scenes;
        LudoScenes.RegisterAll(scenes);
        scenes.LoadScene(LudoScenes.Boot);
    }

    /// <summary>
    /// Brings up the shell and goes straight into an offline game with <paramref name="layout"/>
    /// (four seat codes: 0 empty, 1 human, 2 computer). A layout that is not four such codes is
    /// refused: the lobby opens instead and the result is false.
    /// </summary>
    public static bool BootIntoOfflineGame(int[] layout)
    {
        if (layout is not { Length: 4 } || layout.Any(code => code is < 0 or > 2))
        {
            Log.Write("Offline layout refused (four codes of 0, 1 or 2 expected); opening the lobby");
            Boot();
            return false;
        }

        GlobalVariables.customGameLayout = [.. layout];
        GlobalVariables.playCustomGame = true;
        GlobalVariables.multiplayer = false;
        GlobalVariables.laodSavedGame = false;
        Boot();
        if (NonDestruct.instance is { } shell)
        {
            shell.firstScene = LudoScenes.Game;
        }

        return true;
    }
}
