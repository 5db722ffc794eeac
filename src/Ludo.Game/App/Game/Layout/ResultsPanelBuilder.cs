/*
 * Assembles the end-of-game panel as a tree of nodes and hands the parts that change later to the
 * manager that receives them, so nothing has to be looked up by name. Build creates the card and
 * calls one helper per section; the sections start at height 0 and get their vertical places from
 * ResultsPanelLayout.Arrange, which reads each one's size and whether it is shown. A section
 * therefore needs its size set and its layout property assigned before Arrange runs. The layout is
 * also passed to the manager, because showing or hiding a section or row moves the others only
 * when Arrange runs again.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Rules.Presets;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The results, top to bottom: the title, the local player's place badge in a burst of rays,
/// the line that says the place, a light row per place in play (the local seat's row is tinted
/// cyan when the game ends), the level with its experience bar, the trophy figure with its
/// rising "+N", and the buttons to share and to go back to the lobby. The card is as tall as
/// what it shows and shrinks as a whole to fit a wide canvas.
/// </summary>
public static class ResultsPanelBuilder
{
    public const float Width = 620f;
    public const float RowHeight = 84f;
    /// <summary>
    /// Becomes the stack's Spacing, which ResultsPanelLayout.RowsHeight also counts: four rows take
    /// 4 × 84 + 3 × 10 = 366.
    /// </summary>
    public const float RowGap = 10f;
    public const float BarWidth = 400f;
    /// <summary>
    /// Centre of the bar, not its left edge: at 400 wide it runs from -180 to 220, clear of the
    /// star, which ends at -203.
    /// </summary>
    public const float BarX = 20f;
    public const float BarY = -16f;
    public const int SparkleCount = 16;

    /// <summary>A row's resting tint; the local seat's row turns cyan.</summary>
    public static readonly Color RowColor = new(0.93f, 0.95f, 1f);

    /// <summary>
    /// Creates the whole panel and wires it into both managers. It stores the panel and its card on
    /// the UI manager, and the texts, images and rows on the game manager.
    /// </summary>
    public static void Build(SceneObject canvas, GameUiManager ui, GameManager results)
    {
        var panel = GameScreenBuilder.Cover(canvas, "GameCompletedPanel");
        var fit = new SceneObject("GameCompletedFit", panel);
        // The 900 is only a starting height: Arrange overwrites the height of both the card and
        // its frame, which is why both go into Frames. The width stays as given here.
        var inner = UiBuilder.Card(fit, "GameCompletedInner", 0f, 0f, Width, 900f, UiPalette.Card).SceneObject;
        var frame = UiBuilder.Card(inner, "ResultsFrame", 0f, 0f, Width, 900f, UiPalette.Gold.WithAlpha(0.9f), Art.PanelBorder).SceneObject;
        fit.AddComponent<FitToCanvas>().Content = inner;

        var layout = inner.AddComponent<ResultsPanelLayout>();
        layout.Frames.Add(inner);
        layout.Frames.Add(frame);
        layout.Title = Heading(inner);
        layout.Badge = Badge(inner, results);
        var place = UiBuilder.Label(inner, "ResultsPlace", 0f, 0f, 560f, 44f, string.Empty, 32f, bold: true);
        results.PlaceLine = place;
        layout.PlaceLine = place.SceneObject;

        var rows = UiBuilder.Node(inner, "Places", 0f, 0f);
        // Spacing has to be set before Arrange, which adds it between the shown children when it
        // works out the height of this block.
        rows.AddComponent<VerticalStack>().Spacing = RowGap;
        for (var i = 0; i < 4; i++)
        {
            // The index is the place counted from 0, so entry 0 is the row of first place.
            results.Positions[i] = Row(rows, i);
        }

        // Added as a fifth child of the stack, after the rows, so it comes below them and takes
        // height and a gap only while it is active.
        DiceCheck(rows);

        layout.Rows = rows;
        layout.Experience = Experience(inner, results);
        layout.Trophies = Trophies(inner, results);

        var buttons = UiBuilder.Node(inner, "ResultsButtons", 0f, 0f);
        buttons.Size = new Vector2(530f, 80f);
        UiBuilder.Button(buttons, "ResultsShare", -145f, 0f, 240f, 80f, UiPalette.Resume, "Share", ui.Share);
        UiBuilder.Button(buttons, "ResultsExit", 145f, 0f, 240f, 80f, UiPalette.Play, "Lobby", ui.ReturnToLobby);
        layout.Buttons = buttons;
        // Comes after the sections are assigned, since Arrange skips those that are null. With all
        // seven sections and four rows shown but no dice check, the heights add up to 878; 68 of
        // padding and six gaps of 18 make a card 1054 tall.
        layout.Arrange();
        results.Layout = layout;
        ui.GameCompletedPanel = panel;
        ui.GameCompletedInner = inner;
    }

    /// <summary>The title with the name of the house rules the game was played under beneath it.</summary>
    private static SceneObject Heading(SceneObject inner)
    {
        var heading = UiBuilder.Node(inner, "ResultsHeading", 0f, 0f);
        // The 88 has to hold both lines: the title reaches up to 44 and the rules line down to
        // -43.
        heading.Size = new Vector2(560f, 88f);
        UiBuilder.Label(heading, "ResultsTitle", 0f, 16f, 560f, 56f, "Game Over", 46f, bold: true, color: UiPalette.Gold);
        var rules = UiBuilder.Label(heading, "ResultsRules", 0f, -29f, 400f, 28f, string.Empty, 22f, color: UiPalette.Muted);
        rules.SceneObject.AddComponent<HouseRulesLabel>().Wording = r => "House rules: " + HouseRulePresets.NameOf(r);
        return heading;
    }

    /// <summary>
    /// Builds the badge section. Only its own 128 counts as height in the layout, so the larger
    /// rays spread 56 past it on each side without pushing the neighbours away.
    /// </summary>
    private static SceneObject Badge(SceneObject inner, GameManager results)
    {
        var badge = UiBuilder.Node(inner, "PlaceBadge", 0f, 0f);
        badge.Size = new Vector2(128f, 128f);
        var rays = UiBuilder.Card(badge, "ResultsRays", 0f, 0f, 240f, 240f, UiPalette.Gold.WithAlpha(0.4f), Art.Rays);
        rays.SceneObject.AddComponent<RotatingRays>();
        results.MyPositionImage = UiBuilder.Card(badge, "MyPlace", 0f, 0f, 128f, 128f, Color.White, Art.PlaceBadge(1));

        // The win's burst: sparkles fly out from behind the badge and fade.
        var burst = new SceneObject("WinCelebration", badge);
        var effect = burst.AddComponent<CelebrationEffect>();
        for (var i = 0; i < SparkleCount; i++)
        {
            // Even sparkles are gold and odd ones white. Each starts inactive and is reached
            // through the effect's list.
            var sparkle = UiBuilder.Card(burst, $"WinSparkle {i}", 0f, 0f, Art.Sparkle.Width, Art.Sparkle.Height, i % 2 == 0 ? UiPalette.Gold : Color.White, Art.Sparkle);
            sparkle.SceneObject.SetActive(false);
            effect.Sparkles.Add(sparkle);
        }

        results.WinCelebration = effect;
        return badge;
    }

    /// <summary>Online only: the check of the room server's dice and each seat's faces, under the rows.</summary>
    private static void DiceCheck(SceneObject rows)
    {
        var block = UiBuilder.Node(rows, "DiceCheck", 0f, 0f);
        // Sized for the verdict alone, as the four seat lines start hidden. The layout reads this
        // size, not the lines, so shown lines get room only if the block grows with them and
        // Arrange runs again.
        block.Size = new Vector2(540f, DiceResultsView.VerdictHeight);
        var view = block.AddComponent<DiceResultsView>();
        view.Mark = UiBuilder.Card(block, "DiceMark", 0f, 0f, 420f, DiceResultsView.VerdictHeight, UiPalette.CardLight, Art.PanelCard);
        view.Verdict = UiBuilder.Label(view.Mark.SceneObject, "DiceVerdict", 0f, 0f, 400f, DiceResultsView.VerdictHeight - 4f, string.Empty, 22f, bold: true);
        for (var i = 0; i < 4; i++)
        {
            var line = UiBuilder.Label(block, $"DiceFaces {i}", 0f, 0f, 540f, DiceResultsView.LineHeight, string.Empty, 22f, color: UiPalette.Bright);
            line.SceneObject.SetActive(false);
            view.SeatLines.Add(line);
        }
    }

    /// <summary>
    /// Builds the row for a place counted from 0, while its name and badge count from 1: place 0
    /// gives "Place 1" with badge 1. Pawn and percentage are kept on the row to be set later.
    /// </summary>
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

    private static SceneObject Experience(SceneObject inner, GameManager results)
    {
        var experience = new SceneObject("Experience", inner) { Size = new Vector2(560f, 96f) };
        UiBuilder.Card(experience, "ExperienceStar", -235f, BarY + 4f, 64f, 64f, Color.White, Art.Star);
        results.LevelNumber = UiBuilder.Label(experience, "LevelNumber", -235f, BarY + 2f, 34f, 26f, string.Empty, 22f, bold: true, color: UiPalette.Ink);
        results.LevelText = UiBuilder.Label(experience, "LevelText", BarX, 28f, BarWidth, 34f, string.Empty, 26f, TextAlign.Left, bold: true);
        UiBuilder.Card(experience, "ExperienceTrack", BarX, BarY, BarWidth, 34f, UiPalette.Background);
        var bar = UiBuilder.Card(experience, "ExperienceBar", BarX, BarY, BarWidth, 34f, UiPalette.Play);
        // Lies exactly over the track, so the unfilled part of the bar lets the track show.
        bar.FillMethod = FillMethod.Horizontal;
        results.ExperienceBar = bar;
        results.ExperienceValue = UiBuilder.Label(experience, "ExperienceValue", BarX, BarY, 240f, 30f, string.Empty, 22f, bold: true);
        // Begins at 220, where the bar ends. The section's fixed size leaves it out of the
        // layout's sums.
        results.ExperienceFlyAwayText = UiBuilder.Label(experience, "ExperienceFly", 255f, BarY, 70f, 36f, string.Empty, 26f, bold: true, color: UiPalette.Gold);
        results.ExperienceFlyAwayText.SceneObject.AddComponent<FlyAwayText>();
        results.Experience = experience;
        return experience;
    }

    private static SceneObject Trophies(SceneObject inner, GameManager results)
    {
        var trophies = UiBuilder.Card(inner, "TrophyCard", 0f, 0f, 300f, 76f, UiPalette.CardLight).SceneObject;
        UiBuilder.Card(trophies, "TrophyIcon", -85f, 0f, 60f, 60f, Color.White, Art.Trophy);
        results.TrophyValue = UiBuilder.Label(trophies, "TrophyValue", 20f, 0f, 130f, 56f, string.Empty, 38f, bold: true);
        // Reaches to 167, past the card's edge at 150, and sits 12 higher than the total beside
        // it.
        results.TrophyFlyAwayText = UiBuilder.Label(trophies, "TrophyFly", 112f, 12f, 110f, 56f, string.Empty, 40f, bold: true, color: UiPalette.Gold);
        results.TrophyFlyAwayText.SceneObject.AddComponent<FlyAwayText>();
        return trophies;
    }
}
