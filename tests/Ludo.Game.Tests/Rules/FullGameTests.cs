/*
 * Plays whole offline games from different seat layouts and board rotations until one seat has all
 * its pawns completed. The seed differs by row but is fixed, so a failing row can be run again
 * with the same seed.
 */
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Rules;

public sealed class FullGameTests
{
    [Theory]
    [InlineData(new[] { 2, 2, 2, 2 }, 0, 4)]
    [InlineData(new[] { 2, 0, 2, 0 }, 1, 2)]
    [InlineData(new[] { 1, 2, 0, 2 }, 2, 3)]
    [InlineData(new[] { 1, 1, 0, 0 }, 3, 2)]
    public void An_offline_game_plays_from_the_scene_start_to_its_one_winner(int[] layout, int rotateBoard, int seats)
    {
        using var game = OfflineGame.Start(layout, rotateBoard, seed: 11 + rotateBoard);
        Assert.Equal(seats, game.Engine.Players.Count);
        game.PlayToEnd();

        // The winner is found from the pawn states, independently of the completion message and
        // the stored percentages, which are then checked against it.
        var winners = game.Engine.Players.Where(p => p.Pawns.All(g => g.State == PawnState.Completed)).ToList();
        Assert.Single(winners);
        Assert.Equal(100f, game.Engine.Percentages[(int)winners[0].Seat]);
        Assert.Equal(1, game.Count("GameCompleted"));
        Assert.Equal(1, game.Profile.GamesCompleted);
        game.Until(() => game.Ui.GameCompletedPanel!.ActiveSelf, 3f, "the results");
    }
}
