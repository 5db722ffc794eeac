using Ludo.Engine.Scene;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>
/// Two small developer buttons at the top of the game screen that jump a running game to its
/// end, to try the results and the home animations without playing a whole game. They are only
/// built when LUDO_DEV_CONTROLS=1 is set or the preference "devControls" holds 1.
/// </summary>
public static class DeveloperControls
{
    public const string Variable = "LUDO_DEV_CONTROLS";
    public const string PreferenceKey = "devControls";

    private const float Top = (UiCanvas.Height / 2f) - 28f;

    public static bool Enabled(GameSession session)
        => Environment.GetEnvironmentVariable(Variable) == "1" || session.Prefs.GetInt(PreferenceKey) == 1;

    /// <summary>Adds the buttons to <paramref name="canvas"/> when the setting is on; returns their holder, or null.</summary>
    public static SceneObject? AttachIfEnabled(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var session = GameSession.Of(canvas);
        if (!Enabled(session))
        {
            return null;
        }

        var holder = UiBuilder.Node(canvas, "DeveloperControls", 0f, Top);
        UiBuilder.Button(holder, "TestGameOverButton", -80f, 0f, 150f, 40f, UiPalette.Disabled, "Game over", () => session.TurnEngine?.TestGameOver(), fontSize: 18f);
        UiBuilder.Button(holder, "TestHomeButton", 80f, 0f, 150f, 40f, UiPalette.Disabled, "All home", () => session.TurnEngine?.TestHomeForAllPlayers(), fontSize: 18f);
        return holder;
    }
}
