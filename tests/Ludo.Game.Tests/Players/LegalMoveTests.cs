/*
 * Checks which pawns may move for a roll and how a move is then chosen and walked. ValidMoves
 * supplies the candidates: a single one moves at once, while several are highlighted and wait for
 * a tap. Either way the choice goes out as an RPCmadeAMoveMaster message holding pawn, roll and
 * target position, and the pawn then walks there.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

public sealed class LegalMoveTests
{
    /// <summary>
    /// Home is 56, so from 52 a 4 is legal and a 5 is not. Pawns stacked on a square are offered
    /// through the lowest index only, as [10, 10, 30, -1] with a 6 gives 0, 2 and 3. Yard pawns are
    /// not merged, and they need a 6, or a 1 when OneEqualsSix is set.
    /// </summary>
    [Theory]
    [InlineData(new[] { 52, -1, -1, -1 }, 4, false, new[] { 0 })]
    [InlineData(new[] { 52, -1, -1, -1 }, 5, false, new int[0])]
    [InlineData(new[] { 55, 56, 56, 56 }, 1, false, new[] { 0 })]
    [InlineData(new[] { 55, 56, 56, 56 }, 2, false, new int[0])]
    [InlineData(new[] { 10, 10, -1, -1 }, 3, false, new[] { 0 })]
    [InlineData(new[] { 10, 10, 30, -1 }, 6, false, new[] { 0, 2, 3 })]
    [InlineData(new[] { -1, -1, -1, 56 }, 6, false, new[] { 0, 1, 2 })]
    [InlineData(new[] { -1, -1, -1, -1 }, 1, true, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { -1, -1, -1, -1 }, 1, false, new int[0])]
    public void Legal_pawns_reach_the_home_only_by_the_exact_count_and_a_stack_counts_once(int[] board, int roll, bool oneEqualsSix, int[] candidates)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0], rules: m => m.OneEqualsSix = oneEqualsSix);
        game.SetBoard(new() { [0] = board });

        Assert.Equal(candidates, game.Player(0).ValidMoves(roll).Select(g => g.Index));
    }

    [Fact]
    public void A_single_candidate_of_a_stack_moves_at_once_without_a_tap()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [10, 10, -1, -1] });
        game.Roll(0, 3);
        game.Until(() => game.Count("RPCmadeAMoveMaster") == 1, 3f, "the move");

        Assert.Equal([0, 3, 13], game.Messages.Single(m => m.Method == "RPCmadeAMoveMaster").Args);
    }

    [Fact]
    public void Several_candidates_wait_for_a_tap_highlighted_and_enlarged()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [-1, -1, -1, 56] });
        game.Roll(0, 6);
        game.Until(() => game.IsOffered(0), 3f, "the offer");
        // A second without a tap gives the pawns time to grow to 1.2 and shows that no move is
        // made for the player.
        game.Run(1f);

        Assert.Equal(0, game.Count("RPCmadeAMoveMaster"));
        foreach (var i in new[] { 0, 1, 2 })
        {
            var pawn = game.Pawn(0, i);
            Assert.True(pawn.Button!.Interactable);
            Assert.Equal(1.2f, pawn.SceneObject.LocalScale.Y, 0.01f);
        }

        Assert.False(game.Pawn(0, 3).Button!.Interactable);
        game.TapPawn(0, 2);
        // A pawn leaving the yard lands on 0 whatever opened it, so the target is 0 and not a sum
        // with the 6.
        Assert.Equal([2, 6, 0], game.Messages.Single(m => m.Method == "RPCmadeAMoveMaster").Args);
        Assert.All(game.Player(0).Pawns, g => Assert.False(g.Button!.Interactable));
    }

    [Fact]
    public void A_tap_while_no_move_is_pending_does_nothing()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // The button accepts clicks even now, so it is not what stops the tap; the pawn's handling
        // has to ignore it.
        Assert.True(game.Pawn(0, 1).Button!.Interactable);
        game.TapPawn(0, 1);
        game.Run(1f);

        Assert.Equal(0, game.Count("RPCmadeAMoveMaster"));
        Assert.Equal((PawnState.Home, -1), (game.Pawn(0, 1).State, game.Pawn(0, 1).Position));
        Assert.False(game.Player(0).Moving);
        Assert.True(game.AwaitsRoll(0));
        Assert.Empty(game.Session.PendingTasks!.Pending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_walks_square_by_square_and_lands_in_either_style(bool jump)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Profile.JumpPawnMovement = jump;
        game.SetBoard(new() { [0] = [10, -1, -1, -1] });
        game.Roll(0, 5);
        game.Until(() => game.Count("RPCmadeAMoveMaster") == 1, 3f, "the move");
        // Counted before the walk, so that only slides made during the walk enter the difference
        // below.
        var slides = game.Audio.Played.Count(c => c == "pawn_slide");
        game.Settle();

        var pawn = game.Pawn(0, 0);
        // Seat 0's path positions match the board's square numbers here, so 10 + 5 is 15 in both.
        Assert.Equal((15, 15), (pawn.Position, pawn.Square));
        Assert.True((pawn.SceneObject.LocalPosition - game.Session.BoardManager!.Squares[15].LocalPosition).Length() < 0.01f);
        Assert.Equal(jump ? 0 : 5, game.Audio.Played.Count(c => c == "pawn_slide") - slides);
        game.Run(0.3f);
        // One mark for each of the five squares walked. Marks fade after a few seconds, so they
        // are counted soon after the walk.
        Assert.Equal(5, game.Session.RenderPawnTrails!.Trails.Count(t => t.IsActive));
    }
}
