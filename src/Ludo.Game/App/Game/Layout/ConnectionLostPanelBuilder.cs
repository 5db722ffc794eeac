using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>The notice of a lost connection: what happened, why the game cannot go on, and the way back to the lobby.</summary>
public static class ConnectionLostPanelBuilder
{
    public const string Title = "Connection lost";
    public const string Explanation = "The line to the game server has dropped,\nso this game cannot go on.";
    public const string BackLabel = "Back to lobby";
    public const string BackButtonName = "ConnectionLostBack";

    /// <summary>Builds the hidden panel over the game screen; its button leaves the game as the exit control does.</summary>
    public static void Build(SceneObject canvas, GameUiManager ui)
    {
        var panel = GameScreenBuilder.Cover(canvas, "ConnectionLostPanel");
        var inner = UiBuilder.Card(panel, "ConnectionLostInner", 0f, 0f, 580f, 360f, UiPalette.CardLight).SceneObject;
        UiBuilder.Label(inner, "ConnectionLostTitle", 0f, 110f, 520f, 60f, Title, 36f, bold: true);
        UiBuilder.Label(inner, "ConnectionLostText", 0f, 20f, 520f, 90f, Explanation, 26f);
        UiBuilder.Button(inner, BackButtonName, 0f, -105f, 300f, 76f, UiPalette.Online, BackLabel, ui.ReturnToLobby);
        ui.ConnectionLostPanel = panel;
        ui.ConnectionLostInner = inner;
    }
}
