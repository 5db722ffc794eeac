/*
 * Moves pawns by board-state text and checks both the model and the scene. RestoreBoard takes one
 * group per seated player, in positions counted along that player's own path, and
 * CurrentBoardState writes the same form back. The tests compare a pawn's state, position and
 * track square, and through AssertAt where its scene object stands. Text that cannot be used must
 * leave pawns where they were, either one group or the whole board.
 */
using System.Numerics;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>The board-state string on a real board: two computer seats, FIRST and THIRD.</summary>
public sealed class BoardStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no board carries over;
    /// Dispose ends the game.
    /// </summary>
    private readonly OfflineGame game = OfflineGame.Start(SavedGames.TwoBots);

    private TurnEngine Engine => game.Engine;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_game_writes_every_pawn_in_its_yard()
        => Assert.Equal("-1,-1,-1,-1:-1,-1,-1,-1", Engine.CurrentBoardState());

    [Fact]
    public void The_group_56_20_yard_yard_puts_one_pawn_home_and_one_on_entry_20()
    {
        Engine.RestoreBoard("56,20,-1,-1:-1,-1,-1,-1");

        var home = game.Pawn(0, 0);
        // Position 56 is home, which is off the shared track, hence square -1. For seat 0 the
        // position and the track square are the same number, as pawn 1 on 20 shows.
        Assert.Equal((PawnState.Completed, 56, -1), (home.State, home.Position, home.Square));
        AssertAt(home, game.Session.BoardManager!.SeatPaths[0][56]);
        var onTrack = game.Pawn(0, 1);
        Assert.Equal((PawnState.Free, 20, 20), (onTrack.State, onTrack.Position, onTrack.Square));
        AssertAt(onTrack, game.Session.BoardManager.SeatPaths[0][20]);
        Assert.Equal("56,20,-1,-1:-1,-1,-1,-1", Engine.CurrentBoardState());
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 20)]
    [InlineData(2, 30)]
    [InlineData(2, 55)]
    public void A_position_takes_its_seat_s_square_and_track_index(int seat, int position)
    {
        var groups = new[] { "-1,-1,-1,-1", "-1,-1,-1,-1" };
        // Groups exist only for the seated players, so seats 0 and 2 map to groups 0 and 1.
        groups[seat / 2] = $"-1,-1,{position},-1";

        Engine.RestoreBoard(string.Join(':', groups));

        var pawn = game.Pawn(seat, 2);
        Assert.Equal(PawnState.Free, pawn.State);
        // Seat 2 starts 26 squares on, so its 20 is square 46 and its 30 wraps round the 52
        // squares to 4. The next line finds the index a second way, by looking up the path's
        // object in Squares.
        Assert.Equal(BoardManager.TrackIndexAt(seat, position), pawn.Square);
        Assert.Equal(game.Session.BoardManager!.Squares.IndexOf(game.Session.BoardManager.SeatPaths[seat][position]), pawn.Square);
        AssertAt(pawn, game.Session.BoardManager.SeatPaths[seat][position]);
    }

    [Fact]
    public void A_pawn_set_back_to_minus_one_stands_on_its_own_yard_spot()
    {
        Engine.RestoreBoard("-1,-1,-1,-1:7,8,9,10");

        Engine.RestoreBoard("-1,-1,-1,-1:-1,8,-1,10");

        // Steps by two to visit pawns 0 and 2, the ones sent back; 1 and 3 keep their places, as
        // the text at the end shows.
        for (var j = 0; j < 4; j += 2)
        {
            var pawn = game.Pawn(2, j);
            Assert.Equal((PawnState.Home, -1, -1), (pawn.State, pawn.Position, pawn.Square));
            AssertAt(pawn, game.Session.BoardManager!.Yards[2][j]);
        }

        Assert.Equal("-1,-1,-1,-1:-1,8,-1,10", Engine.CurrentBoardState());
    }

    [Fact]
    public void A_group_of_three_values_leaves_that_player_s_pawns_untouched()
    {
        Engine.RestoreBoard("1,2,3,4:5,6,7,8");
        var before = Positions(2);

        // The first group is complete and is applied, while the second has three values and is
        // skipped. A wrong count affects only its own player.
        Engine.RestoreBoard("9,10,11,12:13,14,15");

        Assert.Equal(before, Positions(2));
        Assert.Equal("9,10,11,12:5,6,7,8", Engine.CurrentBoardState());
    }

    /// <summary>
    /// One bad value, not a number or outside -1 to 56, refuses the text as a whole. In the last
    /// two rows the first group is good and still must not be applied.
    /// </summary>
    [Theory]
    [InlineData("1,2,x,4:5,6,7,8")]
    [InlineData("1,2,3,4:5,6,7,57")]
    [InlineData("1,2,3,4:5,6,-7,8")]
    public void A_string_with_a_bad_value_is_refused_whole_and_the_board_kept(string board)
    {
        Engine.RestoreBoard("0,13,26,39:1,2,3,56");
        // Counted after the good restore, so that Skip leaves only what the refused one logged.
        var lines = game.LogLines.Count;

        Engine.RestoreBoard(board);

        Assert.Equal("0,13,26,39:1,2,3,56", Engine.CurrentBoardState());
        Assert.Contains("refused", Assert.Single(game.LogLines.Skip(lines)), StringComparison.Ordinal);
    }

    /// <summary>
    /// An array of tuples, which Assert.Equal compares by value, world position included.
    /// </summary>
    private (PawnState, int, int, Vector3)[] Positions(int seat)
        => [.. game.Player(seat).Pawns.Select(g => (g.State, g.Position, g.Square, g.SceneObject.WorldPosition))];

    /// <summary>
    /// World positions are floats, so a small distance is allowed instead of equality.
    /// </summary>
    private static void AssertAt(Pawn pawn, Ludo.Engine.Scene.SceneObject spot)
        => Assert.True(Vector3.Distance(pawn.SceneObject.WorldPosition, spot.WorldPosition) < 0.01f, $"{pawn} at {pawn.SceneObject.WorldPosition}, not {spot.WorldPosition}");
}
