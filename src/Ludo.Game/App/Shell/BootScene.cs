using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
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
        if (session.NonDestruct is not null)
        {
            // The shell is up already: show the splash and go on to the lobby through it.
            Splash(session).AddComponent<changeSplash>();
            return;
        }

        var shellRoot = new SceneObject(session.Engine, "NonDestruct") { SortingOrder = -100 };
        var shell = shellRoot.AddComponent<NonDestruct>();
        shellRoot.AddComponent<Kavo_Ads>();

        var background = new SceneObject("ShellBackground", shellRoot) { Size = new Vector2(UiCanvas.Width, UiCanvas.Height) };
        shell.background = background.AddComponent<Image>();
        shell.background.Sprite = Art.White;
        shell.background.Color = UiPalette.Background;

        var saveState = new SceneObject("SaveState", shellRoot);
        saveState.AddComponent<GameStateTracker>();
        saveState.SetActive(false);
        shell.saveState = saveState;

        var audio = new SceneObject("AudioManager", shellRoot);
        audio.AddComponent<AudioManager>();
        audio.SetActive(false);
        shell.audioManager = audio;

        ServicePopupBuilder.Build(shell);
        _androidToast.Build(session);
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
