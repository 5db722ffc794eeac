using Ludo.Desktop.Launch;
using Ludo.Desktop.Preview;
using Ludo.Game.Rules;

namespace Ludo.Desktop;

/// <summary>
/// The one place where the window hands over to the game, once the engine is running.
/// Until the game's shell and scenes are in, it shows the preview table.
/// </summary>
internal static class GameEntry
{
    public static void Start(LaunchOptions options)
    {
        if (options.Layout is { } layout)
        {
            GlobalVariables.customGameLayout = [.. layout];
        }

        PreviewTable.Build(GlobalVariables.customGameLayout);
    }
}
