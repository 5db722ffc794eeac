/*
 * Checks where pawns are drawn when they share a square, overlap or finish. Stacked pawns shrink
 * and spread around the square's centre, in a pattern turned with the board. Overlapping pawns are
 * ordered by their sibling index in the token holder, which decides what is drawn over what. Tests
 * that lay pawns out run the clock before measuring, as the layout takes time to settle.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

public sealed class PawnLayoutTests
{
    /// <summary>
    /// Columns are the board turn, the pawn count, an x and y offset for each pawn, and the scale.
    /// Each turn rotates the offsets a quarter: the first of two pawns is at (-10, 0) unturned and
    /// at (0, -10) after one turn.
    /// </summary>
    public static TheoryData<int, int, float[], float> Stacks => new()
    {
        { 0, 1, [0, 0], 1f },
        { 0, 2, [-10, 0, 10, 0], 1f / 1.3f },
        { 0, 3, [-10, 0, 10, 0, 0, 0], 1f / 1.5f },
        { 0, 4, [-10, 7, 10, 7, 0, 7, -10, -10], 1f / 1.5f },
        { 1, 2, [0, -10, 0, 10], 1f / 1.3f },
        { 2, 4, [10, -7, -10, -7, 0, -7, 10, 10], 1f / 1.5f },
        { 3, 3, [0, 10, 0, -10, 0, 0], 1f / 1.5f },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Pawns_sharing_a_square_shrink_and_spread_by_the_board_turn(int rotateBoard, int count, float[] offsets, float scale)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0], rotateBoard);
        var seat = rotateBoard;
        // The first pawns, as many as count says, go on position 8 and the rest into the yard, so
        // only the stack is laid out.
        var positions = Enumerable.Range(0, 4).Select(i => i < count ? 8 : -1).ToArray();
        game.SetBoard(new() { [seat] = positions });
        var stack = game.Player(seat).Pawns.Take(count).ToList();
        stack[0].LayOutSquare(stack[0].Square);
        game.Run(0.6f);

        var centre = game.Session.BoardManager!.Squares[stack[0].Square].LocalPosition;
        var expected = Enumerable.Range(0, count).Select(i => centre + new Vector3(offsets[2 * i], offsets[(2 * i) + 1], 0f));
        // Offsets are given out by order in the holder and not by pawn index, so the pawns are
        // sorted that way before comparing.
        var holderOrder = stack.OrderBy(g => g.SceneObject.GetSiblingIndex()).Select(g => g.SceneObject.LocalPosition);
        Assert.Equal(expected, holderOrder);
        Assert.All(stack, g => Assert.Equal(scale, g.SceneObject.LocalScale.Y, 0.001f));
    }

    /// <summary>
    /// The upper pawn should end at the lower one's index less one, but not below 0: 2 gives 1, 0
    /// gives 0 and 6 gives 5.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1)]
    [InlineData(0, 5, 0)]
    [InlineData(6, 2, 5)]
    public void Of_two_overlapping_pawns_the_upper_one_goes_just_before_the_lower_one(int lowerIndex, int upperIndex, int upperEnd)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var holder = game.Ui.TokenHolder!;
        var lower = game.Pawn(0, 0).SceneObject;
        var upper = game.Pawn(2, 0).SceneObject;
        upper.LocalPosition = lower.LocalPosition + new Vector3(10f, 20f, 0f);
        lower.SetSiblingIndex(lowerIndex);
        upper.SetSiblingIndex(upperIndex);
        // Read after both calls, since placing the upper pawn can itself shift the lower one.
        var before = lower.GetSiblingIndex();

        game.Engine.OrderOverlaps(game.Pawn(2, 0));

        Assert.Equal(upperEnd, upper.GetSiblingIndex());
        Assert.True(upper.GetSiblingIndex() < lower.GetSiblingIndex());
        // Taking one sibling out and putting it back moves any other by one place at most.
        Assert.InRange(lower.GetSiblingIndex(), before - 1, before + 1);
        Assert.Equal(8, holder.ChildCount);
    }

    /// <summary>
    /// Both squares are 40 wide, so 40 apart they only touch, while 39.5 leaves a shared strip of
    /// half a unit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 40f, 0f, false)]
    [InlineData(0f, 0f, 0f, 40f, false)]
    [InlineData(0f, 0f, 39.5f, 39.5f, true)]
    [InlineData(0f, 0f, -20f, 10f, true)]
    [InlineData(0f, 0f, 100f, 0f, false)]
    public void Rectangles_overlap_only_when_they_share_more_than_an_edge(float ax, float ay, float bx, float by, bool overlap)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var a = new SceneObject(game.Host.Context, "a") { LocalPosition = new Vector3(ax, ay, 0f), Size = new Vector2(40f, 40f) };
        var b = new SceneObject(game.Host.Context, "b") { LocalPosition = new Vector3(bx, by, 0f), Size = new Vector2(40f, 40f) };

        Assert.Equal(overlap, a.RectOverlaps(b));
        Assert.Equal(overlap, b.RectOverlaps(a));
    }

    [Fact]
    public void Finished_pawns_are_spread_on_their_home()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // The 4 takes the third pawn from 52 to exactly 56, where two already stand.
        game.SetBoard(new() { [0] = [56, 56, 52, -1] });
        game.Roll(0, 4);
        game.Settle();
        game.Run(1.2f);

        var home = game.Session.BoardManager!.SeatPaths[0][56].LocalPosition;
        // Sorted, so it does not matter which pawn takes which place.
        var xs = game.Player(0).Pawns.Take(3).Select(g => g.SceneObject.LocalPosition.X - home.X).Order();
        Assert.Equal([-10f, -5f, 5f], xs);
        Assert.All(game.Player(0).Pawns.Take(3), g => Assert.Equal(1f / 1.5f, g.SceneObject.LocalScale.Y, 0.001f));
        Assert.False(game.Pawn(0, 2).Button!.Interactable);
    }
}
