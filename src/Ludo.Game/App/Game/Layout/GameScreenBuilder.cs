using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Online;
using Ludo.Game.Presentation;
using Ludo.Game.Rules.Presets;

namespace Ludo.Game.App.Game.Layout;

/// <summary>The game screen around the board: the top bar with the message line, the celebration, the exit panel and the covers.</summary>
public static class GameScreenBuilder
{
    public const float TopBarY = 585f;
    public const int SparkleCount = 14;

    /// <summary>On the wide canvas the exit and sound buttons sit in the top corners, beside the board.</summary>
    public const float LandscapeButtonX = 590f;
    public const float LandscapeButtonY = 312f;

    /// <summary>On the wide canvas the message line stands in the left column, between the two left dice.</summary>
    public const float LandscapeMessageX = -SeatPanelBuilder.LandscapeColumnX;
    public const float LandscapeMessageWidth = 290f;
    public const float LandscapeMessageHeight = 50f;

    /// <summary>
    /// The house rules' name: on the tall canvas in the gap between the message line and the
    /// top seat panels, between their dice; on the wide one beside the exit button, over the left column.
    /// </summary>
    public static readonly Vector2 RulesLabelPortrait = new(0f, 531f);
    public static readonly Vector2 RulesLabelSize = new(220f, 28f);
    public static readonly Vector2 RulesLabelLandscape = new(-445f, LandscapeButtonY);
    public static readonly Vector2 RulesLabelLandscapeSize = new(200f, 34f);

    public static void TopBar(SceneObject canvas, GameUiManager ui, OrientedPlacement placement)
    {
        var bar = new SceneObject("TopBar", canvas);
        var exit = UiBuilder.Button(bar, "ExitButton", 0f, 0f, 72f, 72f, Color.White, null, () => ui.ToggleExitGamePanel(true), sprite: Art.Back);
        placement.Place(exit, new Vector2(-300f, TopBarY), new Vector2(-LandscapeButtonX, LandscapeButtonY));

        ui.MessageLine = UiBuilder.Label(bar, "MessageLine", 0f, 0f, 440f, 60f, string.Empty, 34f, bold: true, color: UiPalette.Gold);
        placement.Place(ui.MessageLine.SceneObject, new Vector2(0f, TopBarY), new Vector2(LandscapeMessageX, 0f), new Vector2(LandscapeMessageWidth, LandscapeMessageHeight));
        var audio = UiBuilder.Button(bar, "AudioButton", 0f, 0f, 72f, 72f, Color.White, null, ui.ToggleAudio, sprite: Art.SoundOn);
        placement.Place(audio, new Vector2(300f, TopBarY), new Vector2(LandscapeButtonX, LandscapeButtonY));
        ui.ToggleAudioBtn = audio.GetComponent<Image>();
        ui.AudioOn = Art.SoundOn;
        ui.AudioOff = Art.SoundOff;
        RulesLabel(bar, placement);
    }

    /// <summary>The small line that names the house rules the game is played under.</summary>
    public static Text RulesLabel(SceneObject bar, OrientedPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var label = UiBuilder.Label(bar, "HouseRulesName", 0f, 0f, RulesLabelSize.X, RulesLabelSize.Y, string.Empty, 20f, color: UiPalette.Muted);
        label.SceneObject.AddComponent<HouseRulesLabel>().Wording = rules => "Rules: " + HouseRulePresets.NameOf(rules);
        placement.Place(label.SceneObject, RulesLabelPortrait, RulesLabelLandscape, RulesLabelLandscapeSize);
        return label;
    }

    public static CelebrationEffect Celebration(SceneObject canvas)
    {
        var burst = new SceneObject("HomeCelebration", canvas);
        var effect = burst.AddComponent<CelebrationEffect>();
        for (var i = 0; i < SparkleCount; i++)
        {
            var sparkle = UiBuilder.Card(burst, $"Sparkle {i}", 0f, 0f, Art.Sparkle.Width, Art.Sparkle.Height, i % 2 == 0 ? UiPalette.Gold : Color.White, Art.Sparkle);
            sparkle.SceneObject.SetActive(false);
            effect.Sparkles.Add(sparkle);
        }

        return effect;
    }

    public static void ExitPanel(SceneObject canvas, GameUiManager ui)
    {
        var panel = Cover(canvas, "ExitGamePanel");
        var inner = UiBuilder.Card(panel, "ExitGameInner", 0f, 0f, 560f, 320f, UiPalette.CardLight).SceneObject;
        UiBuilder.Label(inner, "ExitQuestion", 0f, 70f, 500f, 60f, "Leave this game?", 36f, bold: true);
        UiBuilder.Button(inner, "ExitYes", -120f, -70f, 200f, 76f, UiPalette.Online, "Leave", ui.ReturnToLobby);
        var stay = UiBuilder.Button(inner, "ExitNo", 120f, -70f, 200f, 76f, UiPalette.Play, "Stay", () => ui.ToggleExitGamePanel(false));

        // Tab and Enter keep the player in the game: leaving takes a step more.
        stay.AddComponent<PreferredFocus>();
        ui.ExitGamePanel = panel;
        ui.ExitGameInner = inner;
    }

    public static void SyncScreen(SceneObject canvas, GameUiManager ui)
    {
        var cover = Cover(canvas, "GameSyncScreen");
        UiBuilder.Label(cover, "SyncText", 0f, 0f, 560f, 60f, "Syncing ...", 34f, bold: true);
        ui.GameSyncScreen = cover;
    }

    /// <summary>
    /// The waiting room's overlay; an offline game never shows it. It lies under the exit
    /// question, so that the way out stays open while the room fills.
    /// </summary>
    public static void WaitingOverlay(SceneObject canvas, GameUiManager ui, LudoNetworkController network)
    {
        var cover = Cover(canvas, "TopPanel");
        var placement = canvas.GetComponent<OrientedPlacement>() ?? canvas.AddComponent<OrientedPlacement>();
        WaitingRoomBuilder.Build(cover, ui, network, placement);
        if (ui.ExitGamePanel is { } exit && ReferenceEquals(exit.Parent, canvas))
        {
            cover.SetSiblingIndex(exit.GetSiblingIndex());
        }

        ui.TopPanel = cover;
    }

    /// <summary>A hidden full-screen panel that keeps taps from what lies under it, whichever way the canvas stands.</summary>
    public static SceneObject Cover(SceneObject canvas, string name)
    {
        var panel = new SceneObject(name, canvas) { Size = new Vector2(UiCanvas.CoverSide, UiCanvas.CoverSide), BlocksTaps = true };
        panel.AddComponent<FadeGroup>();
        UiBuilder.Dimmer(panel, name + "Dimmer");
        panel.SetActive(false);
        return panel;
    }
}
