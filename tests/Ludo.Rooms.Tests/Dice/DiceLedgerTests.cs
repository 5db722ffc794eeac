/*
 * Drives a DiceLedger through the calls a client makes: Commit opens a round with the server's
 * commitment and the member seeds, Record takes each roll, and Reveal checks the recorded faces
 * against the seed. Order and range faults show in Failure as soon as they happen, while a false
 * face or seed shows only at Reveal. The first fault is kept until a new game is committed from
 * roll 1. HonestDice provides matching seeds, commitments and faces, and each test bends one of
 * them.
 */
using Ludo.Rooms.Dice;
using Xunit;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>The client's check of the server's dice: honest dice pass, every kind of cheat is caught and named.</summary>
public sealed class DiceLedgerTests
{
    [Fact]
    public void Honest_dice_are_verified_roll_by_roll_once_the_game_is_over()
    {
        var dice = new HonestDice();
        var ledger = dice.Played(30);
        Assert.False(ledger.IsVerified);
        Assert.Equal("dice not yet verified: 30 rolls", ledger.Summary);

        ledger.Reveal(dice.SeedHex, gameOver: true);

        Assert.True(ledger.IsVerified);
        Assert.Null(ledger.Failure);
        Assert.Equal(30, ledger.VerifiedRolls);
        Assert.Equal("dice verified: 30 rolls", ledger.Summary);
    }

    [Fact]
    public void A_revealed_seed_that_does_not_match_the_commitment_is_caught()
    {
        var dice = new HonestDice();
        var ledger = dice.Played(12);

        // This seed is well formed but belongs to other dice, so its hash differs from the
        // commitment. No face is then worth checking, and the failure covers the whole range of
        // rolls with none verified.
        ledger.Reveal(new HonestDice(seed: 12).SeedHex, gameOver: true);

        Assert.False(ledger.IsVerified);
        Assert.Equal("dice check failed: rolls 1 to 12: the revealed seed does not match the commitment", ledger.Summary);
        Assert.Equal(0, ledger.VerifiedRolls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(20)]
    public void A_face_off_the_sequence_is_caught_and_the_roll_named(int cheated)
    {
        var dice = new HonestDice();
        var ledger = new DiceLedger();
        ledger.Commit(dice.Commitment, dice.Members, 1, 1, dice.Members[0].Seed);
        for (var n = 1; n <= 20; n++)
        {
            // The cheated face is still between 1 and 6, for example 2 becomes 3 and 6 becomes 1,
            // so Record accepts it and only the comparison with the seed can find it.
            var face = n == cheated ? (dice.Face(n) % 6) + 1 : dice.Face(n);
            ledger.Record(new DiceRoll(n, 1001, face));
        }

        ledger.Reveal(dice.SeedHex, gameOver: true);

        Assert.False(ledger.IsVerified);
        Assert.Equal($"roll {cheated}: the server gave {(dice.Face(cheated) % 6) + 1}, the seed gives {dice.Face(cheated)}", ledger.Failure);
        // Checking stops at the first false roll: a cheat at roll 9 leaves eight verified, one at
        // roll 1 leaves none.
        Assert.Equal(cheated - 1, ledger.VerifiedRolls);
    }

    [Fact]
    public void Rolls_out_of_order_a_face_that_is_no_face_and_a_roll_before_any_commitment_are_caught()
    {
        var dice = new HonestDice();

        var skipped = dice.Played(3);
        // The face is the true one for roll 5, so the number alone is at fault.
        skipped.Record(new DiceRoll(5, 1001, dice.Face(5)));
        Assert.Equal("roll 5 came where roll 4 was due", skipped.Failure);

        var seven = dice.Played(1);
        seven.Record(new DiceRoll(2, 1001, 7));
        Assert.Equal("roll 2: face 7 is no face of a die", seven.Failure);

        var early = new DiceLedger();
        early.Record(new DiceRoll(1, 1001, 3));
        Assert.Equal("roll 1 came with no commitment before it", early.Failure);

        var unasked = new DiceLedger();
        unasked.Reveal(dice.SeedHex, gameOver: true);
        Assert.Equal("a seed was revealed with no commitment open", unasked.Failure);
    }

    [Fact]
    public void Dice_without_the_members_own_seed_or_with_another_seed_than_a_member_published_are_caught()
    {
        var dice = new HonestDice(members: 3);

        var left = new DiceLedger();
        // Without its own seed in the mix, a member has no proof that the server could not choose
        // the outcome beforehand, so the ledger refuses the commitment itself.
        left.Commit(dice.Commitment, [dice.Members[1], dice.Members[2]], 1, 1, dice.Members[0].Seed);
        Assert.Equal("this member's own seed is left out of the dice", left.Failure);

        var swapped = new DiceLedger();
        // Member 2 matches what it published and member 3 does not, which shows that the failure
        // names the right member.
        var published = new Dictionary<int, string> { [2] = dice.Members[1].Seed, [3] = new string('a', 64) };
        swapped.Commit(dice.Commitment, dice.Members, 1, 1, dice.Members[0].Seed, published);
        Assert.Equal("the seed of member 3 is not the one it published", swapped.Failure);

        var honest = new DiceLedger();
        // The hex case of a published seed makes no difference, and member 3, absent from the
        // dictionary, is not held against the server.
        honest.Commit(dice.Commitment, dice.Members, 1, 1, dice.Members[0].Seed, new Dictionary<int, string> { [2] = dice.Members[1].Seed.ToUpperInvariant() });
        Assert.Null(honest.Failure);
    }

    [Fact]
    public void A_departure_reveals_the_seed_so_far_and_the_next_seed_takes_the_rolls_on_from_there()
    {
        var first = new HonestDice(seed: 1);
        var second = new HonestDice(seed: 2);
        var ledger = first.Played(5);
        // With gameOver false the five rolls are checked and counted, but the ledger does not call
        // the game verified until the final reveal.
        ledger.Reveal(first.SeedHex, gameOver: false);
        Assert.False(ledger.IsVerified);
        Assert.Equal(5, ledger.VerifiedRolls);

        // The next round keeps the member seeds; only the server's seed is new.
        ledger.Commit(second.Commitment, first.Members, 6, 1, first.Members[0].Seed);
        // Numbering runs on across the change of seed, so roll 6 is the first one under the second
        // commitment.
        for (var n = 6; n <= 9; n++)
        {
            ledger.Record(new DiceRoll(n, 1001, DiceDerivation.Face(second.Seed, first.Members, n)));
        }

        ledger.Reveal(second.SeedHex, gameOver: true);
        Assert.True(ledger.IsVerified, ledger.Summary);
        // The count adds up over both rounds: five rolls under the first seed and four under the
        // second.
        Assert.Equal(9, ledger.VerifiedRolls);
    }

    [Fact]
    public void A_new_commitment_before_the_open_seed_was_revealed_is_caught_and_a_fault_stays_whatever_follows()
    {
        var dice = new HonestDice();
        var ledger = dice.Played(4);

        // Roll 5 is the right next number after four rolls, so the only fault is that the open
        // seed was never revealed.
        ledger.Commit(new HonestDice(seed: 3).Commitment, dice.Members, 5, 1, dice.Members[0].Seed);
        Assert.Equal("a new seed for roll 5 came before the last one was revealed in turn", ledger.Failure);

        // The seed is the true one for the first commitment, yet a late reveal must not clear the
        // earlier fault.
        ledger.Reveal(dice.SeedHex, gameOver: true);
        Assert.False(ledger.IsVerified);
        Assert.StartsWith("dice check failed: a new seed for roll 5", ledger.Summary, StringComparison.Ordinal);

        // A new game starts a clean ledger.
        ledger.Commit(dice.Commitment, dice.Members, 1, 1, dice.Members[0].Seed);
        // A commitment that starts at roll 1 is what resets the fault; the one for roll 5 above
        // did not.
        Assert.Null(ledger.Failure);
    }
}
