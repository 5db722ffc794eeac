using System.Globalization;
using Ludo.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Desktop.Window;

/// <summary>
/// Log lines that tell whoever watches the window (a person, a script driving the mouse) when
/// the game is ready for them: "Scene N ready" once scene N is built, "Lobby drawn" once the
/// first picture of a newly built lobby is on the screen, and "Lobby settled" each
/// time the lobby comes to rest: its page change and its setup page's entrance over, so that a
/// click lands on the button drawn under it, and no button bouncing, so that the last tap's
/// action has run and the next tap is not swallowed by the bounce.
/// </summary>
internal sealed class ReadySigns
{
    public const string LobbySettled = "Lobby settled";
    public const string LobbyDrawn = "Lobby drawn";

    private readonly GameSession session;
    private long builtFrame = -1;
    private bool lobbyAtRest;
    private bool lobbyDrawn;

    public ReadySigns(GameSession session)
    {
        this.session = session;
        session.Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Call once a frame, after the tick (and, in the window, once the frame is shown).</summary>
    public void AfterFrame()
    {
        var atRest = LobbyAtRest();
        if (atRest && !lobbyAtRest)
        {
            session.Log.Write(LobbySettled);
        }

        lobbyAtRest = atRest;
    }

    /// <summary>Call once a drawn frame is shown.</summary>
    public void AfterDraw()
    {
        if (!lobbyDrawn && session.Engine.Scenes.ActiveSceneIndex == LudoScenes.Lobby)
        {
            lobbyDrawn = true;
            session.Log.Write(LobbyDrawn);
        }
    }

    private void OnSceneLoaded(int index)
    {
        var engine = session.Engine;
        builtFrame = engine.Clock.FrameCount;
        lobbyAtRest = false;
        lobbyDrawn = false;
        session.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Scene {index} ready ({engine.Scenes.ActiveSceneName}) at {engine.Clock.UnscaledNow:0.00} s"));
    }

    /// <summary>
    /// The lobby is up and still. Its components start in the frame after it is built, so a
    /// lobby that has not ticked yet is not at rest, however still it looks.
    /// </summary>
    private bool LobbyAtRest()
        => session.Engine.Scenes.ActiveSceneIndex == LudoScenes.Lobby
            && session.Engine.Clock.FrameCount > builtFrame
            && session.LobbyUIManager?.Lobby is { IsSwitching: false, IsChangingPage: false }
            && session.LobbyAnimation is { IsAnimating: false }
            && !session.Engine.Scenes.AllObjects().Any(o => o.ActiveInHierarchy && o.GetComponent<ButtonBounce>() is { Clicked: true });
}
