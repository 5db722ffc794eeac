using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>The results: the local player's place badge, a row per place, the experience and trophy figures.</summary>
public static class ResultsPanelBuilder
{
    public const float RowHeight = 84f;

    public static void Build(SceneObject canvas, GameUiManager ui, GameManager results)
    {
        var panel = GameScreenBuilder.Cover(canvas, "GameCompletedPanel");
        var inner = UiBuilder.Card(panel, "GameCompletedInner", 0f, 0f, 620f, 900f, UiPalette.CardLight).SceneObject;
        UiBuilder.Label(inner, "ResultsTitle", 0f, 380f, 560f, 60f, "Game Over", 42f, bold: true);
        results.myPositionImage = UiBuilder.Card(inner, "MyPlace", 0f, 290f, 96f, 96f, Color.White, Art.PlaceBadge(1));
        for (var place = 0; place < 4; place++)
        {
            results.positions[place] = Row(inner, place, 180f - (place * (RowHeight + 12f)));
        }

        var experience = new SceneObject("Experience", inner) { LocalPosition = new Vector3(0f, -230f, 0f) };
        var bar = UiBuilder.Card(experience, "ExperienceBar", 0f, 0f, 420f, 28f, UiPalette.Play, Art.RoundedRect);
        bar.FillMethod = FillMethod.Horizontal;
        results.experienceBar = bar;
        results.experienceValue = UiBuilder.Label(experience, "ExperienceValue", 0f, 36f, 300f, 36f, string.Empty, 24f);
        results.experienceFlyAwayText = UiBuilder.Label(experience, "ExperienceFly", 240f, 36f, 100f, 36f, string.Empty, 24f, color: UiPalette.Gold);
        results.experienceFlyAwayText.SceneObject.AddComponent<flyawayText>();
        results.experience = experience;

        UiBuilder.Card(inner, "TrophyIcon", -60f, -310f, 56f, 56f, Color.White, Art.Trophy);
        results.trophyValue = UiBuilder.Label(inner, "TrophyValue", 30f, -310f, 120f, 50f, string.Empty, 34f, bold: true);
        results.TrophyFlyAwayText = UiBuilder.Label(inner, "TrophyFly", 130f, -310f, 100f, 50f, string.Empty, 30f, bold: true, color: UiPalette.Gold);
        results.TrophyFlyAwayText.SceneObject.AddComponent<flyawayText>();

        UiBuilder.Button(inner, "ResultsShare", -140f, -395f, 220f, 72f, UiPalette.Resume, "Share", ui.share);
        UiBuilder.Button(inner, "ResultsExit", 140f, -395f, 220f, 72f, UiPalette.Online, "Lobby", ui.ReturnToLobby);
        ui.gameCompletedPanel = panel;
        ui.game_completed_internal = inner;
    }

    private static GO_Profile Row(SceneObject inner, int place, float y)
    {
        var background = UiBuilder.Card(inner, $"Place {place + 1}", 0f, y, 520f, RowHeight, UiPalette.Card);
        var row = background.SceneObject.AddComponent<GO_Profile>();
        row.background = background;
        UiBuilder.Card(background.SceneObject, "Badge", -200f, 0f, 64f, 64f, Color.White, Art.PlaceBadge(place + 1));
        row.pawn = UiBuilder.Card(background.SceneObject, "Pawn", -90f, 0f, 40f, 52f, Color.White, Art.PawnClassic(0));
        row.percentage = UiBuilder.Label(background.SceneObject, "Percentage", 110f, 0f, 220f, 50f, string.Empty, 32f, bold: true);
        return row;
    }
}
