using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The results: the local player's place badge in a burst of rays, a light row per place in
/// play, stacked together (the local seat's row is tinted cyan when the game ends), the
/// experience bar, the trophy figure with its rising "+N", and the buttons to share and to
/// go back to the lobby.
/// </summary>
public static class ResultsPanelBuilder
{
    public const float Width = 620f;
    public const float Height = 960f;
    public const float RowHeight = 84f;
    public const float RowGap = 10f;
    /// <summary>Middle of the rows; the rows in play are stacked around it.</summary>
    public const float RowsY = 29f;
    public const float BarWidth = 400f;

    /// <summary>A row's resting tint; the local seat's row turns cyan.</summary>
    public static readonly Color RowColor = new(0.93f, 0.95f, 1f);

    public static void Build(SceneObject canvas, GameUiManager ui, GameManager results)
    {
        var panel = GameScreenBuilder.Cover(canvas, "GameCompletedPanel");
        var inner = UiBuilder.Card(panel, "GameCompletedInner", 0f, 0f, Width, Height, UiPalette.Card).SceneObject;
        UiBuilder.Card(inner, "ResultsFrame", 0f, 0f, Width, Height, UiPalette.Gold.WithAlpha(0.9f), Art.PanelBorder);
        var rays = UiBuilder.Card(inner, "ResultsRays", 0f, 295f, 260f, 260f, UiPalette.Gold.WithAlpha(0.4f), Art.Rays);
        rays.SceneObject.AddComponent<RotatingRays>();
        UiBuilder.Label(inner, "ResultsTitle", 0f, 415f, 560f, 64f, "Game Over", 46f, bold: true, color: UiPalette.Gold);
        results.MyPositionImage = UiBuilder.Card(inner, "MyPlace", 0f, 290f, 128f, 128f, Color.White, Art.PlaceBadge(1));
        var rows = UiBuilder.Node(inner, "Places", 0f, RowsY);
        rows.AddComponent<VerticalStack>().Spacing = RowGap;
        for (var place = 0; place < 4; place++)
        {
            results.Positions[place] = Row(rows, place);
        }

        Experience(inner, results);
        Trophies(inner, results);
        UiBuilder.Button(inner, "ResultsShare", -145f, -405f, 240f, 80f, UiPalette.Resume, "Share", ui.Share);
        UiBuilder.Button(inner, "ResultsExit", 145f, -405f, 240f, 80f, UiPalette.Play, "Lobby", ui.ReturnToLobby);
        ui.GameCompletedPanel = panel;
        ui.GameCompletedInner = inner;
    }

    private static ResultRow Row(SceneObject rows, int place)
    {
        var background = UiBuilder.Card(rows, $"Place {place + 1}", 0f, 0f, 540f, RowHeight, RowColor, Art.PanelCard);
        var row = background.SceneObject.AddComponent<ResultRow>();
        row.Background = background;
        var o = background.SceneObject;
        UiBuilder.Card(o, "Badge", -215f, 0f, 66f, 66f, Color.White, Art.PlaceBadge(place + 1));
        row.Pawn = UiBuilder.Card(o, "Pawn", -125f, 4f, 44f, 57f, Color.White, Art.PawnClassic(0));
        row.Percentage = UiBuilder.Label(o, "Percentage", 110f, 0f, 250f, 56f, string.Empty, 36f, TextAlign.Right, bold: true, color: UiPalette.Ink);
        return row;
    }

    private static void Experience(SceneObject inner, GameManager results)
    {
        var experience = new SceneObject("Experience", inner) { LocalPosition = new Vector3(0f, -228f, 0f) };
        UiBuilder.Card(experience, "ExperienceStar", -235f, 0f, 60f, 60f, Color.White, Art.Star);
        UiBuilder.Card(experience, "ExperienceTrack", 20f, 0f, BarWidth, 34f, UiPalette.Background);
        var bar = UiBuilder.Card(experience, "ExperienceBar", 20f, 0f, BarWidth, 34f, UiPalette.Play);
        bar.FillMethod = FillMethod.Horizontal;
        results.ExperienceBar = bar;
        results.ExperienceValue = UiBuilder.Label(experience, "ExperienceValue", 20f, 0f, 200f, 30f, string.Empty, 22f, bold: true);
        results.ExperienceFlyAwayText = UiBuilder.Label(experience, "ExperienceFly", 250f, 34f, 100f, 36f, string.Empty, 24f, bold: true, color: UiPalette.Gold);
        results.ExperienceFlyAwayText.SceneObject.AddComponent<FlyAwayText>();
        results.Experience = experience;
    }

    private static void Trophies(SceneObject inner, GameManager results)
    {
        var trophies = UiBuilder.Card(inner, "TrophyCard", 0f, -312f, 300f, 76f, UiPalette.CardLight).SceneObject;
        UiBuilder.Card(trophies, "TrophyIcon", -85f, 0f, 60f, 60f, Color.White, Art.Trophy);
        results.TrophyValue = UiBuilder.Label(trophies, "TrophyValue", 20f, 0f, 130f, 56f, string.Empty, 38f, bold: true);
        results.TrophyFlyAwayText = UiBuilder.Label(trophies, "TrophyFly", 112f, 12f, 110f, 56f, string.Empty, 40f, bold: true, color: UiPalette.Gold);
        results.TrophyFlyAwayText.SceneObject.AddComponent<FlyAwayText>();
    }
}
