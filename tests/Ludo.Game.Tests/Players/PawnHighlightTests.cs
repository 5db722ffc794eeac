/*
 * Checks the highlight on pawns offered for a move: a floating picture and a spinning ring. Motion
 * is proved by reading angles and heights twice with game time between, and rest by two equal
 * readings. The second test repeats offer and choice, because the ring loops must start and stop
 * again each time.
 */
using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

public sealed class PawnHighlightTests
{
    [Fact]
    public void Offered_pawns_float_and_spin_their_rings_and_every_ring_stops_once_one_is_chosen()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Roll(0, 6);
        game.Until(() => game.IsOffered(0), 5f, "the offer");
        game.Run(0.35f);
        var pawns = game.Player(0).Pawns;
        // The tests follow the first look of each pawn, which holds both its picture and its ring.
        var looks = pawns.Select(g => g.Looks[0]!).ToList();
        Assert.All(pawns, g => Assert.True(g.IsHighlighted));
        Assert.All(game.Player(2).Pawns, g => Assert.False(g.IsHighlighted));

        var turns = looks.Select(l => l.Ring!.SceneObject.RotationZ).ToList();
        var heights = looks.Select(l => l.Picture!.SceneObject.LocalPosition.Y).ToList();
        game.Run(0.25f);
        for (var i = 0; i < 4; i++)
        {
            Assert.NotEqual(turns[i], looks[i].Ring!.SceneObject.RotationZ);
            Assert.NotEqual(heights[i], looks[i].Picture!.SceneObject.LocalPosition.Y);
        }

        game.TapPawn(0, 2);
        game.Run(0.1f);
        Assert.All(looks, l => Assert.False(l.Ring!.SceneObject.ActiveSelf));
        // A hidden ring could still be turning, so its angle is compared across half a second as
        // well as its active flag.
        turns = [.. looks.Select(l => l.Ring!.SceneObject.RotationZ)];
        game.Run(0.5f);
        Assert.Equal(turns, looks.Select(l => l.Ring!.SceneObject.RotationZ));
        Assert.Equal(PawnState.Free, pawns[2].State);
    }

    [Fact]
    public void The_next_offer_spins_the_rings_again_and_its_choice_stops_them_again()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var looks = game.Player(0).Pawns.Select(g => g.Looks[0]!).ToList();
        for (var offer = 0; offer < 2; offer++)
        {
            game.Roll(0, 6);
            game.Until(() => game.IsOffered(0), 5f, "the offer");
            game.Run(0.35f);
            // Only rings on show are followed. After the first round pawn 0 stands on the track,
            // and it is offered beside the yard pawns.
            var turning = looks.Where(l => l.Ring!.SceneObject.ActiveSelf).ToList();
            var turns = turning.Select(l => l.Ring!.SceneObject.RotationZ).ToList();
            game.Run(0.25f);
            // Without this, an empty list would let the check below pass with nothing compared.
            Assert.True(turning.Count > 1);
            Assert.All(turning.Zip(turns), t => Assert.NotEqual(t.Second, t.First.Ring!.SceneObject.RotationZ));

            game.TapPawn(0, offer);
            game.Run(0.1f);
            turns = [.. looks.Select(l => l.Ring!.SceneObject.RotationZ)];
            game.Run(0.5f);
            Assert.All(looks, l => Assert.False(l.Ring!.SceneObject.ActiveSelf));
            Assert.Equal(turns, looks.Select(l => l.Ring!.SceneObject.RotationZ));
            // The walk has to end before the next round rolls, or the pawn would still be moving
            // when the new offer is due.
            game.Until(() => game.Player(0).Pawns.All(g => !g.Owner!.Moving), 5f, "the walk");
        }
    }
}
