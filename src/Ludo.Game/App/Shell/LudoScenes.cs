using Ludo.Engine.Scenes;
using Ludo.Game.App.Game;
using Ludo.Game.App.Lobby;

namespace Ludo.Game.App.Shell;

/// <summary>The game's three scenes: 0 boot with the shell, 1 lobby, 2 game.</summary>
public static class LudoScenes
{
    public const int Boot = 0;
    public const int Lobby = 1;
    public const int Game = GameScene.Index;

    public static void RegisterAll(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var scenes = session.Engine.Scenes;
        scenes.Register(Boot, "Boot", () => BootScene.Build(session));
        scenes.Register(Lobby, "Lobby", () => WithShell(session, LobbyScene.Build));
        scenes.Register(Game, "Game", () => WithShell(session, GameScene.Build));
        KeyboardFocus.Install(session);
    }

    /// <summary>Builds a scene that needs the shell, or goes through the boot scene first when the shell is not up.</summary>
    public static void WithShell(GameSession session, Action<GameSession> build)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(build);
        if (session.Shell is null)
        {
            BootRedirect.Create(session);
            return;
        }

        build(session);
    }
}
