using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Lobby;

/// <summary>The card of the five house rules, each a label with a switch.</summary>
public static class LobbyRulesBuilder
{
    public static SceneObject Build(SceneObject page, LobbyManager lobby)
    {
        var match = lobby.Session.Match;
        var panel = UiBuilder.Node(page, "RulesPanel", 0f, -280f);
        panel.AddComponent<FadeGroup>();
        UiBuilder.Card(panel, "RulesCard", 0f, -5f, 660f, 320f, UiPalette.Card);
        UiBuilder.Label(panel, "RulesTitle", 0f, 125f, 600f, 40f, "House rules", 28f, bold: true);

        lobby.ThreeSixesCutPawnSwitch = Row(panel, lobby, "RuleSixCuts", 75f, "Three sixes send your leading pawn home", match.ThreeSixesCutPawn);
        lobby.ThreeSixesSkipTurnSwitch = Row(panel, lobby, "RuleSixSkip", 25f, "Three sixes end your turn", match.ThreeSixesSkipTurn);
        lobby.ReplayOnCaptureSwitch = Row(panel, lobby, "RuleReplayKill", -25f, "A capture gives another roll", match.ReplayOnKill);
        lobby.ReplayOnHomeSwitch = Row(panel, lobby, "RuleReplayHome", -75f, "Reaching home gives another roll", match.ReplayOnHome);
        lobby.OneEqualsSixSwitch = Row(panel, lobby, "RuleOneSix", -125f, "A one counts as a six", match.OneEqualsSix);
        return panel;
    }

    private static ToggleSwitch Row(SceneObject panel, LobbyManager lobby, string name, float y, string label, bool on)
    {
        UiBuilder.Label(panel, name + "Label", -50f, y, 520f, 40f, label, 24f, TextAlign.Left);
        return UiBuilder.Switch(panel, name + "Switch", 270f, y, on, _ => lobby.SettingsChanged());
    }
}
