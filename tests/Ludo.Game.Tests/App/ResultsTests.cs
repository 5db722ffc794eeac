/*
 * Ends offline games by handing GameManager.OnGameCompleted hand-written percentages, then reads
 * the profile, sounds and results panel. The calls hand over one number per seat, in seat order,
 * and -1 marks a seat that is not in play. Rows are ranked and filled within the call itself,
 * while the panel, experience and trophies follow on the game clock, so tests that check those
 * must run the game on first.
 */
using Ludo.Game.App.Game;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class ResultsTests
{
    /// <summary>
    /// Each case gives the local seat, the percentages by seat, and the place and trophies
    /// expected. Seat 2 with 37.5 stands behind 100 and 40, so it is third and earns 2. In the last
    /// case the local seat holds -1: it gets place 0 and no trophies, yet the test still expects
    /// its 10 experience.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 100f, 40f, 37.5f, 12f }, 1, 10)]
    [InlineData(1, new[] { 100f, 40f, 37.5f, 12f }, 2, 3)]
    [InlineData(2, new[] { 100f, 40f, 37.5f, 12f }, 3, 2)]
    [InlineData(3, new[] { 100f, 40f, 37.5f, 12f }, 4, 1)]
    [InlineData(1, new[] { 100f, -1f, 20f, -1f }, 0, 0)]
    public void The_local_seat_earns_trophies_by_its_place_and_experience_always(int localSeat, float[] pos, int place, int trophies)
    {
        // Turning the board by the seat number puts the local player on the seat under test.
        using var game = OfflineGame.Start([1, 0, 2, 0], rotateBoard: localSeat);
        var before = game.Profile.Trophies;
        game.Session.GameManager!.OnGameCompleted(Seat.First, pos);
        // Long enough for the panel, the experience and the trophies to have followed one another;
        // a shorter run would read half-finished texts.
        game.Run(2.5f);

        // Trophies are compared as a gain over the starting value, while experience and games
        // completed are compared as totals and so rely on a profile that starts at zero.
        Assert.Equal(trophies, game.Profile.Trophies - before);
        Assert.Equal(10, game.Profile.Experience);
        Assert.Equal(1, game.Profile.GamesCompleted);
        Assert.Equal(place == 1 ? 1 : 0, game.Profile.GamesWon);
        Assert.Equal(place == 1, game.Match.LastGameWon);
        Assert.Equal(place == 1, game.Audio.Played.Contains("clap"));
        Assert.Equal("+" + trophies, game.Session.GameManager.TrophyFlyAwayText!.Content);
        Assert.Equal((game.Profile.Trophies).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Session.GameManager.TrophyValue!.Content);
        Assert.Equal("10/100", game.Session.GameManager.ExperienceValue!.Content);
        // The bar is the fraction of the 100 shown in the text: 10/100 fills 0.1, compared to
        // three decimals.
        Assert.Equal(0.1f, game.Session.GameManager.ExperienceBar!.FillAmount, 3);
        Assert.Equal(place > 0 ? GameManager.PlaceWords(place) : string.Empty, game.Session.GameManager.PlaceLine!.Content);
        Assert.Equal(place > 0, game.Session.GameManager.PlaceLine.SceneObject.ActiveSelf);
        Assert.True(game.Ui.GameCompletedPanel!.ActiveSelf);
        Assert.Equal(place > 0, game.Session.GameManager.MyPositionImage!.SceneObject.ActiveSelf);
        if (place > 0)
        {
            Assert.Equal($"badge_{place}", game.Session.GameManager.MyPositionImage.Sprite!.Name);
        }

        // The cyan row is the local player's, so a local seat that is not in play leaves no row
        // cyan.
        Assert.Equal(place > 0 ? 1 : 0, game.Session.GameManager.Positions.Count(r => r!.Background!.Color == Ludo.Engine.Scene.Color.Cyan));
    }

    /// <summary>
    /// Rows stand 94 apart and centred on zero, so n rows start at (n - 1) * 47: two at 47 and -47,
    /// three at 94, 0 and -94, four from 141 down to -141.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, -1f, 40f, -1f }, new[] { 47f, -47f })]
    [InlineData(new[] { 100f, 20f, 40f, -1f }, new[] { 94f, 0f, -94f })]
    [InlineData(new[] { 100f, 20f, 40f, 60f }, new[] { 141f, 47f, -47f, -141f })]
    public void The_rows_in_play_stand_together_around_the_middle_of_the_list(float[] pos, float[] rowYs)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Session.GameManager!.OnGameCompleted(Seat.First, pos);
        game.Run(1.1f);

        // Heights are read in row order and compared as a sequence, so this also checks that a
        // better rank stands higher.
        var shown = game.Session.GameManager.Positions.Where(r => r!.SceneObject.ActiveSelf).Select(r => r!.SceneObject.LocalPosition.Y);
        Assert.Equal(rowYs, shown);
    }

    /// <summary>
    /// The runs add up on one clock: 0.95 s is still closed, 1.05 s open, 1.65 s shows experience
    /// at its old value, 1.95 s shows both gains, and 3.15 s finds the flying text gone.
    /// </summary>
    [Fact]
    public void The_results_open_a_second_after_the_end_then_show_experience_and_then_trophies()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var results = game.Session.GameManager!;
        var panel = game.Ui.GameCompletedPanel!;
        var trophiesBefore = game.Profile.Trophies;
        results.OnGameCompleted(Seat.First, [100f, -1f, 40f, -1f]);
        game.Run(0.95f);
        Assert.False(panel.ActiveSelf);

        game.Run(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.False(results.Experience!.ActiveSelf);
        Assert.Equal(trophiesBefore.ToString(System.Globalization.CultureInfo.InvariantCulture), results.TrophyValue!.Content);
        Assert.Equal(string.Empty, results.TrophyFlyAwayText!.Content);
        Assert.Contains("panel_open", game.Audio.Played);

        game.Run(0.6f);
        Assert.True(results.Experience.ActiveSelf);
        Assert.Equal("0/100", results.ExperienceValue!.Content);
        Assert.Equal(0f, results.ExperienceBar!.FillAmount);
        Assert.Equal(trophiesBefore.ToString(System.Globalization.CultureInfo.InvariantCulture), results.TrophyValue.Content);

        game.Run(0.3f);
        Assert.Equal("+10", results.TrophyFlyAwayText.Content);
        Assert.Equal((trophiesBefore + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), results.TrophyValue.Content);
        Assert.Equal("10/100", results.ExperienceValue.Content);
        // The start height is taken once the text holds its gain; over the next 1.2 s it rises 30
        // and fades out. The last argument of these float checks is a tolerance, not a number of
        // decimals.
        var flyStart = results.TrophyFlyAwayText.SceneObject.LocalPosition.Y;
        game.Run(1.2f);
        Assert.Equal(flyStart + 30f, results.TrophyFlyAwayText.SceneObject.LocalPosition.Y, 0.5f);
        Assert.Equal(0f, results.TrophyFlyAwayText.Color.A, 0.01f);
        Assert.Equal(1f, results.Experience.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Seats_are_ranked_highest_first_ties_by_seat_and_absent_seats_hidden()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // Seat 2 leads with 100, seats 0 and 3 tie on 37.5 and keep seat order, and seat 1 with -1
        // comes last, giving 2, 0, 3, 1. No time is run, so the rows must be complete when the
        // call returns.
        game.Session.GameManager!.OnGameCompleted(Seat.Third, [37.5f, -1f, 100f, 37.5f]);
        var rows = game.Session.GameManager.Positions;

        Assert.Equal(["pawn_classic_2", "pawn_classic_0", "pawn_classic_3", "pawn_classic_1"], rows.Select(r => r!.Pawn!.Sprite!.Name));
        Assert.Equal(["100%", "37.5%", "37.5%", "-1%"], rows.Select(r => r!.Percentage!.Content));
        Assert.Equal([true, true, true, false], rows.Select(r => r!.SceneObject.ActiveSelf));
        // The board is not turned here, so the local player is seat 0, which ranks second and so
        // has row 1.
        Assert.Equal(Ludo.Engine.Scene.Color.Cyan, rows[1]!.Background!.Color);
    }
}
