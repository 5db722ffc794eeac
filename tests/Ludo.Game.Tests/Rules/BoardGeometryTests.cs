/*
 * Checks the numbering of the board's squares, first as plain arithmetic and then against the
 * scene built for a game. Squares 0 to 51 form the shared loop, and 52 to 71 are the home columns,
 * five for each seat. A seat's path has 57 entries that lead from its start square round the loop,
 * up its column and onto its home. TrackIndexAt links the two numberings, and the scene tests rely
 * on it.
 */
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Rules;

public sealed class BoardGeometryTests
{
    /// <summary>
    /// Up to entry 50 the square is (13 * seat + entry) % 52: seat 3 at entry 13 gives 52, which
    /// wraps to 0. From entry 51 it is 52 + 5 * seat + (entry - 51), so seat 3 starts its column at
    /// 67. Entry 56 is the home, which has no square number and gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 38, 51)]
    [InlineData(1, 39, 0)]
    [InlineData(3, 0, 39)]
    [InlineData(3, 12, 51)]
    [InlineData(3, 13, 0)]
    [InlineData(3, 50, 37)]
    [InlineData(3, 51, 67)]
    [InlineData(3, 55, 71)]
    [InlineData(0, 55, 56)]
    [InlineData(2, 56, -1)]
    public void Seat_paths_name_their_track_squares(int seat, int entry, int square)
        => Assert.Equal(square, BoardManager.TrackIndexAt(seat, entry));

    /// <summary>
    /// A path leaves the loop after 51 squares, one short of a full round. Seat 1 starts on 13 and
    /// turns off after 11, so it misses 12.
    /// </summary>
    [Theory]
    [InlineData(0, 51)]
    [InlineData(1, 12)]
    [InlineData(2, 25)]
    [InlineData(3, 38)]
    public void No_seat_path_steps_on_the_square_just_before_its_start(int seat, int square)
        => Assert.DoesNotContain(square, Enumerable.Range(0, 56).Select(i => BoardManager.TrackIndexAt(seat, i)));

    [Fact]
    public void Every_safe_square_is_a_start_square_or_eight_after_one()
    {
        var starts = Enumerable.Range(0, 4).Select(s => 13 * s).ToArray();
        Assert.All(BoardManager.SafeSquares, sq => Assert.True(starts.Contains(sq) || starts.Contains(sq - 8)));
        // Only eight squares can pass the check above: 0, 13, 26, 39 and 8, 21, 34, 47. Eight
        // distinct ones therefore mean that all of them are safe.
        Assert.Equal(8, BoardManager.SafeSquares.Distinct().Count());
    }

    [Fact]
    public void The_scene_builds_57_entry_seat_paths_ending_on_each_seats_home()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var board = game.Session.BoardManager!;

        Assert.Equal(72, board.Squares.Count);
        // Distinct positions show that no two squares were laid on top of each other.
        Assert.Equal(72, board.Squares.Select(s => s.LocalPosition).Distinct().Count());
        Assert.All(board.Squares, s => Assert.Same(game.Engine.Board, s.Parent));
        for (var seat = 0; seat < 4; seat++)
        {
            var path = board.SeatPaths[seat];
            Assert.Equal(BoardManager.PathLength, path.Count);
            Assert.Same(board.Yards[seat], new[] { board.Yard0, board.Yard1, board.Yard2, board.Yard3 }[seat]);
            Assert.Equal(4, board.Yards[seat].Count);
            // The home is an object of its own outside the 72 squares, which is why the loop below
            // stops at entry 55.
            Assert.DoesNotContain(path[56], board.Squares);
            for (var entry = 0; entry < 56; entry++)
            {
                Assert.Same(board.Squares[BoardManager.TrackIndexAt(seat, entry)], path[entry]);
            }
        }
    }

    [Fact]
    public void Pawns_sit_under_the_token_holder_which_turns_with_the_board()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0], rotateBoard: 2);
        var holder = game.Ui.TokenHolder!;

        Assert.Same(game.Engine.Board, holder.Parent);
        // A rotateBoard of 2 turns the board by 180 degrees.
        Assert.Equal(180f, game.Engine.Board!.RotationZ);
        Assert.Equal(8, holder.ChildCount);
        Assert.All(game.Engine.Players.SelectMany(p => p.Pawns), g => Assert.Same(holder, g.SceneObject.Parent));
        var yard = game.Session.BoardManager!.Yards[2][0];
        // World positions are compared because they include the board's turn; the small tolerance
        // allows for rounding in the rotation.
        Assert.True((game.Pawn(2, 0).SceneObject.WorldPosition - yard.WorldPosition).Length() < 0.01f);
        Assert.True(yard.WorldPosition.X < 0 && yard.WorldPosition.Y < 0, "seat 2's yard is at the bottom-left corner");
    }
}
