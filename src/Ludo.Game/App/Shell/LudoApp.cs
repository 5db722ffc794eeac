using Ludo.Game.Rules;

namespace Ludo.Game.App.Shell;

/// <summary>Where a session's game begins: registers the scenes and brings up the shell.</summary>
public static class LudoApp
{
    /// <summary>Opens the boot scene, which brings up the shell and then the lobby.</summary>
    public static void Boot(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        LudoScenes.RegisterAll(session);
        session.Engine.Scenes.LoadScene(LudoScenes.Boot);
    }

    /// <summary>
    /// What is wrong with <paramref name="layout"/> as the seats of an offline game, or null when
    /// it is four seat codes (0 empty, 1 human, 2 computer) with at least two seats in play.
    /// </summary>
    public static string? LayoutProblem(IReadOnlyList<int>? layout)
    {
        if (layout is not { Count: 4 } || layout.Any(code => code is < 0 or > 2))
        {
            return "four codes of 0, 1 or 2 expected";
        }

        return TurnEngine.SeatsInPlay(layout) < TurnEngine.MinimumSeats
            ? $"a game needs at least {TurnEngine.MinimumSeats} seats in play"
            : null;
    }

    /// <summary>
    /// Brings up the shell and goes straight into an offline game with <paramref name="layout"/>.
    /// A layout with a problem (see <see cref="LayoutProblem"/>) is refused: the lobby opens
    /// instead and the result is false.
    /// </summary>
    public static bool BootIntoOfflineGame(GameSession session, int[] layout)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (LayoutProblem(layout) is { } problem)
        {
            session.Log.Write($"Offline layout refused ({problem}); opening the lobby");
            Boot(session);
            return false;
        }

        var match = session.Match;
        match.Layout = [.. layout];
        match.PlayCustomGame = true;
        match.IsOnline = false;
        match.LoadSavedGame = false;
        Boot(session);
        if (session.Shell is { } shell)
        {
            shell.FirstScene = LudoScenes.Game;
        }

        return true;
    }
}
