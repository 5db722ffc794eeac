using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Promo;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Scene 0: the splash and the persistent shell with its service objects (saved-game tracker,
/// pop-up hub, sound), which stay switched off until the lobby is up, the advert wrapper and
/// the toast layer.
/// </summary>
public static class BootScene
{
    public static void Build(GameSession session)
    {
        if (session.Shell is not null)
        {
            // The shell is up already: show the splash and go on to the lobby through it.
            Splash(session).AddComponent<SplashToLobby>();
            return;
        }

        var shellRoot = new SceneObject(session.Engine, "AppShell") { SortingOrder = -100 };
        var shell = shellRoot.AddComponent<AppShell>();
        shellRoot.AddComponent<Adverts>();
        shellRoot.AddComponent<PushService>();

        var background = new SceneObject("ShellBackground", shellRoot) { Size = new Vector2(UiCanvas.Width, UiCanvas.Height) };
        shell.Background = background.AddComponent<Image>();
        shell.Background.Sprite = Art.White;
        shell.Background.Color = UiPalette.Background;

        var saveState = new SceneObject("SaveState", shellRoot);
        saveState.AddComponent<GameStateTracker>();
        saveState.SetActive(false);
        shell.SaveState = saveState;

        var audio = new SceneObject("AudioManager", shellRoot);
        audio.AddComponent<AudioManager>();
        audio.SetActive(false);
        shell.AudioManager = audio;

        ServicePopupBuilder.Build(shell);
        Toast.Build(session);
        Splash(session);
    }

    private static SceneObject Splash(GameSession session)
    {
        var splash = new SceneObject(session.Engine, "Splash");
        UiBuilder.Card(splash, "SplashLogo", 0f, 80f, Art.Logo.Width, Art.Logo.Height, Color.White, Art.Logo);
        UiBuilder.Label(splash, "SplashLoading", 0f, -120f, 400f, 40f, "Loading ...", 28f, color: UiPalette.Muted);
        return splash;
    }
}
