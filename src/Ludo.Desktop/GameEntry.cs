using Ludo.Desktop.Launch;
using Ludo.Game.App.Shell;

namespace Ludo.Desktop;

/// <summary>The one place where the window hands over to the game, once the engine is running.</summary>
internal static class GameEntry
{
    public static void Start(LaunchOptions options)
    {
        if (options.Play)
        {
            LudoApp.BootIntoOfflineGame(options.Layout is { } layout ? [.. layout] : [.. Ludo.Game.Rules.GlobalVariables.customGameLayout]);
            return;
        }

        LudoApp.Boot();
    }
}
