using Ludo.Game.App.Game;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class ResultsTests
{
    [Theory]
    [InlineData(0, new[] { 100f, 40f, 37.5f, 12f }, 1, 10)]
    [InlineData(1, new[] { 100f, 40f, 37.5f, 12f }, 2, 3)]
    [InlineData(2, new[] { 100f, 40f, 37.5f, 12f }, 3, 2)]
    [InlineData(3, new[] { 100f, 40f, 37.5f, 12f }, 4, 1)]
    [InlineData(1, new[] { 100f, -1f, 20f, -1f }, 0, 0)]
    public void The_local_seat_earns_trophies_by_its_place_and_experience_always(int localSeat, float[] pos, int place, int trophies)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0], rotateBoard: localSeat);
        var before = DataManager.trophys;
        GameManager.instance!.gameCompleted(GlobalVariables.Player.FIRST, pos);
        game.Run(2.5f);

        Assert.Equal(trophies, DataManager.trophys - before);
        Assert.Equal(10, DataManager.Experience);
        Assert.Equal(1, DataManager.gamesCompleted);
        Assert.Equal(place == 1 ? 1 : 0, DataManager.GamesWon);
        Assert.Equal(place == 1, GlobalVariables.lastGameWon);
        Assert.Equal(place == 1, game.Audio.Played.Contains("clap"));
        Assert.Equal("+" + trophies, GameManager.instance.TrophyFlyAwayText!.Content);
        Assert.Equal((DataManager.trophys).ToString(System.Globalization.CultureInfo.InvariantCulture), GameManager.instance.trophyValue!.Content);
        Assert.Equal("90/100", GameManager.instance.experienceValue!.Content);
        Assert.True(game.Ui.gameCompletedPanel!.ActiveSelf);
        if (place > 0)
        {
            Assert.Equal($"badge_{place}", GameManager.instance.myPositionImage!.Sprite!.Name);
        }
    }

    [Fact]
    public void Seats_are_ranked_highest_first_ties_by_seat_and_absent_seats_hidden()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        GameManager.instance!.gameCompleted(GlobalVariables.Player.THIRD, [37.5f, -1f, 100f, 37.5f]);
        var rows = GameManager.instance.positions;

        Assert.Equal(["pawn_classic_2", "pawn_classic_0", "pawn_classic_3", "pawn_classic_1"], rows.Select(r => r!.pawn!.Sprite!.Name));
        Assert.Equal(["100%", "37.5%", "37.5%", "-1%"], rows.Select(r => r!.percentage!.Content));
        Assert.Equal([true, true, true, false], rows.Select(r => r!.SceneObject.ActiveSelf));
        Assert.Equal(Ludo.Engine.Scene.Color.Cyan, rows[1]!.background!.Color);
    }
}
