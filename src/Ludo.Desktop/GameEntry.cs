using Ludo.Desktop.Launch;
using Ludo.Desktop.Online;
using Ludo.Desktop.Window;
using Ludo.Game;
using Ludo.Game.App.Shell;

namespace Ludo.Desktop;

/// <summary>The one place where the window hands over to the game, once the engine is running.</summary>
internal static class GameEntry
{
    public static void Start(GameSession session, LaunchOptions options)
    {
        DesktopPromotion.Attach(
            session,
            DesktopNotifier.ForThisDesktop(session.Log, session.Files),
            Environment.GetEnvironmentVariable(DesktopPromotion.StorePageVariable),
            Environment.GetEnvironmentVariable(DesktopPromotion.FeedbackVariable));
        if (options.Play)
        {
            LudoApp.BootIntoOfflineGame(session, options.Layout is { } layout ? [.. layout] : [.. session.Match.Layout]);
        }
        else
        {
            LudoApp.Boot(session);
        }

        // The shell's social side is up now; it keeps the code until the player is signed in.
        if (options.Invite is { } invite)
        {
            session.Social?.AcceptInvite(invite);
        }
    }
}
