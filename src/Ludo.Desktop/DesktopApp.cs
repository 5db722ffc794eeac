using Ludo.Desktop.Launch;
using Ludo.Desktop.Window;
using Ludo.Engine.Storage;

namespace Ludo.Desktop;

/// <summary>Runs the game in its window with the options of the command line.</summary>
internal static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        if (options.ScreenshotPath is { } shot)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(shot));
            if (folder is null || !Directory.Exists(folder))
            {
                Console.Error.WriteLine($"The folder for --screenshot does not exist: {folder}");
                return 2;
            }
        }

        // Begun before anything else is compiled, so the profile covers the whole way to the lobby.
        if (StartProfile.Begin(AppFolders.FromEnvironment().DataDir) is { } why)
        {
            Console.Error.WriteLine(why);
        }

        return WindowHost.Run(options, GameEntry.Start);
    }
}
