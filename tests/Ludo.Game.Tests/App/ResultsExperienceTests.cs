/*
 * Ends an offline game by calling OnGameCompleted with the seats' completion values and then
 * checks the results panel. The panel builds up over time, so each test runs to a chosen moment:
 * sections laid out, sparkles flying, experience shown, bar filled. In the value arrays -1 stands
 * for a seat not in play, and the other seats get a row each.
 */
using Ludo.Game.App.Game;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class ResultsExperienceTests
{
    /// <summary>
    /// One game adds 10. From 95 the total becomes 105, which is 5 into level 2 and fills 5/200 =
    /// 0.025 of the bar. Level 5 starts at 1000, so 1190 reads 190/500.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", "0/100", 0f, "Level 1", "10/100", 0.1f)]
    [InlineData(250, "Level 2", "150/200", 0.75f, "Level 2", "160/200", 0.8f)]
    [InlineData(95, "Level 1", "95/100", 0.95f, "Level 2: level up!", "5/200", 0.025f)]
    [InlineData(1190, "Level 5", "190/500", 0.38f, "Level 5", "200/500", 0.4f)]
    public void The_results_show_the_stored_experience_before_and_after_the_game_with_the_bar_to_match(
        int stored, string levelBefore, string valueBefore, float fillBefore, string levelAfter, string valueAfter, float fillAfter)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // Set before the game is completed, because the panel's starting values come from the
        // stored total.
        game.Profile.Experience = stored;
        var results = game.Session.GameManager!;

        results.OnGameCompleted(Seat.First, [100f, -1f, 40f, -1f]);
        // By now the experience section is visible but its bar has not begun to fill, so the old
        // values can still be read.
        game.Run(1.65f);
        Assert.True(results.Experience!.ActiveSelf);
        Assert.Equal((levelBefore, valueBefore), (results.LevelText!.Content, results.ExperienceValue!.Content));
        Assert.Equal(fillBefore, results.ExperienceBar!.FillAmount, 3);

        // Covers the pause before the bar starts, the whole fill and a small margin.
        game.Run(0.3f + GameManager.BarFillTime + 0.1f);
        Assert.Equal((levelAfter, valueAfter), (results.LevelText.Content, results.ExperienceValue.Content));
        Assert.Equal(fillAfter, results.ExperienceBar.FillAmount, 3);
        Assert.Equal(LevelScale.LevelOf(stored + GameManager.ExperiencePerGame).ToString(System.Globalization.CultureInfo.InvariantCulture), results.LevelNumber!.Content);
        Assert.Equal("+" + GameManager.ExperiencePerGame, results.ExperienceFlyAwayText!.Content);
        Assert.Equal(stored + GameManager.ExperiencePerGame, game.Profile.Experience);
    }

    [Theory]
    [InlineData(0, "You finished 1st", true)]
    [InlineData(1, "You finished 2nd", false)]
    [InlineData(2, "You finished 3rd", false)]
    [InlineData(3, "You finished 4th", false)]
    public void The_place_line_says_the_place_and_only_a_win_bursts_on_the_panel(int localSeat, string line, bool won)
    {
        // The values fall from seat 0 to seat 3, so rotating the board to put the player on seat n
        // makes the place n + 1.
        using var game = OfflineGame.Start([1, 0, 2, 0], rotateBoard: localSeat);
        var results = game.Session.GameManager!;

        results.OnGameCompleted(Seat.First, [100f, 40f, 37.5f, 12f]);
        game.Run(1.4f);

        Assert.Equal(line, results.PlaceLine!.Content);
        Assert.True(results.PlaceLine.SceneObject.ActiveSelf);
        Assert.Equal(won, results.LocalWon);
        var flying = results.WinCelebration!.Sparkles.Count(s => s.SceneObject.ActiveSelf);
        // After a win the full set of sparkles must be in the air at this moment. For the other
        // places not one may be active.
        Assert.Equal(won ? results.WinCelebration.Sparkles.Count : 0, flying);
        game.Run(1.5f);
        Assert.All(results.WinCelebration.Sparkles, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(new[] { 100f, -1f, 40f, -1f }, 2, true)]
    [InlineData(new[] { 100f, 20f, 40f, -1f }, 3, true)]
    [InlineData(new[] { 100f, 20f, 40f, 60f }, 4, true)]
    [InlineData(new[] { -1f, 100f, 40f, -1f }, 2, false)]
    public void The_card_is_as_tall_as_its_sections_with_no_empty_band_below_the_rows(float[] pos, int rows, bool localInPlay)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var results = game.Session.GameManager!;
        results.OnGameCompleted(Seat.First, pos);
        game.Run(1.1f);
        var layout = results.Layout!;
        var card = game.Ui.GameCompletedInner!;

        // The experience section is counted even while it is inactive, because its space is
        // reserved before it appears. Without this exception the walk below would find a gap too
        // large.
        var sections = new[] { layout.Title, layout.Badge, layout.PlaceLine, layout.Rows, layout.Experience, layout.Trophies, layout.Buttons }
            .Select(s => s!)
            .Where(s => s.ActiveSelf || ReferenceEquals(s, layout.Experience))
            .ToList();
        Assert.Equal(localInPlay ? 7 : 5, sections.Count);
        // There is one gap fewer than there are rows, as gaps lie only between them.
        var rowsHeight = (rows * ResultsPanelBuilder.RowHeight) + ((rows - 1) * ResultsPanelBuilder.RowGap);
        Assert.Equal(rowsHeight, layout.RowsHeight, 3);

        // Top to bottom, one gap between neighbours, the padding at both ends of the card.
        var top = card.Size.Y / 2f;
        for (var i = 0; i < sections.Count; i++)
        {
            var node = sections[i];
            // The rows section is measured by the rows in use and not by its node's size, so
            // unused rows take up no height.
            var height = ReferenceEquals(node, layout.Rows) ? rowsHeight : node.Size.Y;
            var expectedTop = i == 0 ? top - ResultsPanelLayout.Padding : top - ResultsPanelLayout.Gap;
            Assert.Equal(expectedTop, node.LocalPosition.Y + (height / 2f), 2);
            // Positions are centres, so half the height below is the bottom edge. It becomes the
            // starting point for the next section.
            top = node.LocalPosition.Y - (height / 2f);
        }

        // After the loop top holds the bottom edge of the last section, which must be one padding
        // above the card's lower edge at minus half its height.
        Assert.Equal(-card.Size.Y / 2f + ResultsPanelLayout.Padding, top, 2);
        // Adds the row's own offset to that of its container to get the bottom edge in card
        // coordinates. This measures the real rows, where the loop above relied on the computed
        // height.
        var lowestRow = results.Positions.Where(r => r!.SceneObject.ActiveSelf).Min(r => layout.Rows!.LocalPosition.Y + r!.SceneObject.LocalPosition.Y - (ResultsPanelBuilder.RowHeight / 2f));
        var experienceTop = layout.Experience!.LocalPosition.Y + (layout.Experience.Size.Y / 2f);
        Assert.Equal(ResultsPanelLayout.Gap, lowestRow - experienceTop, 2);
    }
}
