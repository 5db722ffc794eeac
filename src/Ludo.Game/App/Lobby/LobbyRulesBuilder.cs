using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Game.Rules.Presets;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The card of the five house rules: the title with the preset control (a tap steps to the
/// next preset), one line with the preset's name and its rules in a few words, and the five
/// rules each as a label with a switch. The switches stay the truth: the name follows them.
/// </summary>
public static class LobbyRulesBuilder
{
    public const float CardHeight = 330f;
    public const float TitleY = 130f;
    public const float PresetLineY = 94f;
    public const float FirstRowY = 56f;
    public const float RowGap = 45f;
    public const float PresetButtonWidth = 220f;
    public const float PresetButtonHeight = 50f;

    public static SceneObject Build(SceneObject page, LobbyManager lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var match = lobby.Session.Match;
        var panel = UiBuilder.Node(page, "RulesPanel", 0f, -280f);
        panel.AddComponent<FadeGroup>();
        UiBuilder.Card(panel, "RulesCard", 0f, -5f, 660f, CardHeight, UiPalette.Card);
        UiBuilder.Label(panel, "RulesTitle", -130f, TitleY, 340f, 40f, "House rules", 28f, TextAlign.Left, bold: true);
        PresetControl(panel, lobby);

        var line = UiBuilder.Label(panel, "RulesPresetLine", 0f, PresetLineY, 600f, 30f, string.Empty, 21f, color: UiPalette.Muted);
        var lineFollow = line.SceneObject.AddComponent<HouseRulesLabel>();
        lineFollow.Wording = HouseRulePresets.Line;
        lineFollow.Refresh();

        lobby.ThreeSixesCutPawnSwitch = Row(panel, lobby, "RuleSixCuts", 0, "Three sixes send your leading pawn home", match.ThreeSixesCutPawn);
        lobby.ThreeSixesSkipTurnSwitch = Row(panel, lobby, "RuleSixSkip", 1, "Three sixes end your turn", match.ThreeSixesSkipTurn);
        lobby.ReplayOnCaptureSwitch = Row(panel, lobby, "RuleReplayKill", 2, "A capture gives another roll", match.ReplayOnKill);
        lobby.ReplayOnHomeSwitch = Row(panel, lobby, "RuleReplayHome", 3, "Reaching home gives another roll", match.ReplayOnHome);
        lobby.OneEqualsSixSwitch = Row(panel, lobby, "RuleOneSix", 4, "A one counts as a six", match.OneEqualsSix);
        return panel;
    }

    /// <summary>
    /// Picks a preset the way a player would flip its switches: the five switches are set and
    /// the lobby's own change is run, which copies them into the match and stores them.
    /// </summary>
    public static void PickPreset(LobbyManager lobby, HouseRulePreset preset)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(preset);
        if (lobby.IsSwitching)
        {
            return;
        }

        var rules = preset.Rules;
        if (lobby.ThreeSixesCutPawnSwitch is null)
        {
            HouseRulePresets.Apply(preset, lobby.Session.Match);
        }

        lobby.ThreeSixesCutPawnSwitch?.SetIsOnWithoutNotify(rules.ThreeSixesCutLeadingPawn);
        lobby.ThreeSixesSkipTurnSwitch?.SetIsOnWithoutNotify(rules.ThreeSixesSkipTurn);
        lobby.ReplayOnCaptureSwitch?.SetIsOnWithoutNotify(rules.ReplayOnCapture);
        lobby.ReplayOnHomeSwitch?.SetIsOnWithoutNotify(rules.ReplayOnHome);
        lobby.OneEqualsSixSwitch?.SetIsOnWithoutNotify(rules.OneCountsAsSix);
        lobby.SettingsChanged();
    }

    /// <summary>The button that shows the preset's name; each tap moves on to the next preset.</summary>
    private static void PresetControl(SceneObject panel, LobbyManager lobby)
    {
        var button = UiBuilder.Button(
            panel,
            "RulesPresetButton",
            330f - 20f - (PresetButtonWidth / 2f),
            TitleY,
            PresetButtonWidth,
            PresetButtonHeight,
            UiPalette.CardLight,
            null,
            () => PickPreset(lobby, HouseRulePresets.Next(HouseRuleSet.Of(lobby.Session.Match))));
        var name = UiBuilder.Label(button, "RulesPresetName", -16f, 0f, PresetButtonWidth - 64f, PresetButtonHeight - 12f, string.Empty, 24f, bold: true);
        name.SceneObject.AddComponent<HouseRulesLabel>().Refresh();
        UiBuilder.Card(button, "RulesPresetNext", (PresetButtonWidth / 2f) - 26f, 0f, 28f, 28f, Color.White, Art.Arrow).SceneObject.RotationZ = 180f;
    }

    private static ToggleSwitch Row(SceneObject panel, LobbyManager lobby, string name, int index, string label, bool on)
    {
        var y = FirstRowY - (index * RowGap);
        UiBuilder.Label(panel, name + "Label", -50f, y, 520f, 40f, label, 24f, TextAlign.Left);
        return UiBuilder.Switch(panel, name + "Switch", 270f, y, on, _ => lobby.SettingsChanged());
    }
}
