using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Levels;

public sealed class OfflineLevelTests
{
    /// <summary>
    /// Layout slot i plays seat (i + board turn) mod 4, and its level goes with it. On the
    /// position (seat's pawns on path positions 7 and 40, Red's pawn two squares ahead of the
    /// second, a roll of 3) the normal level's tests favour the pawn near home, which would stop
    /// one square before Red's pawn; the hard level keeps out of its reach.
    /// </summary>
    [Theory]
    [InlineData(0, BotLevel.Hard, 0)]
    [InlineData(0, BotLevel.Normal, 1)]
    [InlineData(1, BotLevel.Hard, 0)]
    [InlineData(3, BotLevel.Normal, 1)]
    public void A_computer_seat_plays_at_the_level_of_its_layout_slot(int boardTurn, BotLevel level, int pawn)
    {
        using var game = OfflineGame.Start([2, 0, 2, 0], boardTurn, rules: match => match.Levels = [level, BotLevel.Easy, BotLevel.Easy, BotLevel.Easy]);
        var seat = boardTurn;
        var other = (boardTurn + 2) % 4;
        var bot = game.Player(seat);
        Assert.Equal(level, bot.Level);
        Assert.Equal(BotLevel.Easy, game.Player(other).Level);

        var red = (((40 + 2 + (13 * seat) - (13 * other)) % 52) + 52) % 52;
        game.SetBoard(new() { [seat] = [7, 40, -1, -1], [other] = [red, 56, 56, 56] });
        var picks = Enumerable.Range(0, 20).Select(_ => bot.ChoosePawn(bot.ValidMoves(3), 3)).Distinct().ToList();

        Assert.Equal([pawn], picks);
        Assert.Equal([3, 8, 0, 0], bot.BotScores);
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2, 2 }, "hard,easy,normal,hard")]
    [InlineData(new[] { 2, 0, 2, 0 }, "easy,normal,hard,normal")]
    public void Every_level_plays_an_offline_game_to_its_end(int[] layout, string levels)
    {
        var byName = levels.Split(',').Select(n => BotLevels.TryParse(n, out var l) ? l : throw new ArgumentException(n)).ToArray();
        using var game = OfflineGame.Start(layout, seed: 5, rules: match => match.Levels = byName);

        game.Until(() => game.Engine.State == Ludo.Game.Rules.GameState.Completed, 20_000f, "the end of the game");

        Assert.Equal(1, game.Engine.Players.Count(p => Completion.IsFinished(p.CurrentBoard(), (int)p.Seat)));
    }
}
