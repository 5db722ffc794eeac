/*
 * Checks how a DiceLedger that heard only part of a game merges the server's full history through
 * CatchUp. HonestDice supplies a ledger that has already recorded the first rolls, and the private
 * Round helper builds the DiceRound history that is handed to it. CatchUp compares the history
 * with what was heard and reports contradictions at once. A wrong face among the missed rolls can
 * only show once the seed is revealed, so those tests call Reveal, or pass a history that already
 * carries the seed, before they look at IsVerified.
 */
using Ludo.Rooms.Dice;
using Xunit;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>
/// A ledger back from a dropped line takes up the server's history of the game: what it missed
/// is verified with the rest; a history that changes what it heard, leaves a face out or
/// forges one it missed is caught.
/// </summary>
public sealed class DiceCatchUpTests
{
    /// <summary>
    /// The cases cover a ledger that missed the later rolls (3 of 8 heard), one that heard none,
    /// one that missed no roll but only the ending (6 of 6), and a game that still runs after the
    /// return.
    /// </summary>
    [Theory]
    [InlineData(3, 8, true)]
    [InlineData(0, 5, true)]
    [InlineData(6, 6, true)]
    [InlineData(2, 9, false)]
    public void A_returner_that_takes_up_the_history_verifies_every_face_of_the_game(int heard, int played, bool endedWhileAway)
    {
        var dice = new HonestDice();
        var ledger = dice.Played(heard);

        // One flag drives both the seed inside the round and the game-over argument, so an ended
        // game arrives with all that is needed to verify it, while a running one leaves the ledger
        // waiting for Reveal.
        ledger.CatchUp([Round(dice, 1, played, endedWhileAway)], endedWhileAway, 1, dice.Members[0].Seed);
        Assert.Null(ledger.Failure);
        if (!endedWhileAway)
        {
            Assert.False(ledger.IsVerified);
            ledger.Record(new DiceRoll(played + 1, 1000, dice.Face(played + 1)));
            ledger.Reveal(dice.SeedHex, gameOver: true);
        }

        Assert.True(ledger.IsVerified, ledger.Summary);
        Assert.Equal($"dice verified: {(endedWhileAway ? played : played + 1)} rolls", ledger.Summary);
    }

    [Fact]
    public void A_reveal_and_a_new_commitment_missed_while_away_are_taken_up_and_both_seeds_checked()
    {
        var first = new HonestDice();
        var second = new HonestDice(seed: 12);
        var ledger = first.Played(3);
        // Rolls 6 to 9 come from the second seed but keep the first member seeds, so the faces
        // need their own function: second.Face would mix in the members of the second HonestDice.
        var after = Round(first, 6, 4, revealed: false, commitment: second.Commitment, faces: n => DiceDerivation.Face(second.Seed, first.Members, n));

        ledger.CatchUp([Round(first, 1, 5, revealed: true), after], gameOver: false, 1, first.Members[0].Seed);
        ledger.Record(new DiceRoll(10, 1000, DiceDerivation.Face(second.Seed, first.Members, 10)));
        ledger.Reveal(second.SeedHex, gameOver: true);

        Assert.True(ledger.IsVerified, ledger.Summary);
        Assert.Equal(2, ledger.Rounds.Count);
        // Five rolls under the first seed, four caught up under the second and roll 10 recorded
        // live make ten.
        Assert.Equal(10, ledger.VerifiedRolls);
    }

    [Fact]
    public void A_forged_face_among_those_missed_passes_the_catch_up_and_is_caught_at_the_reveal()
    {
        var dice = new HonestDice();
        var ledger = dice.Played(3);
        var round = Round(dice, 1, 7, revealed: false);
        // Rolls start at number 1, so index 4 is roll 5, which is past the three rolls the ledger
        // heard.
        var truth = round.Rolls[4];
        // Taking the face modulo 6 and adding 1 gives a valid but different face, 3 becoming 4 and
        // 6 becoming 1, so the range check cannot be what catches it.
        var lie = truth with { Face = (truth.Face % 6) + 1 };
        round.Rolls[4] = lie;

        ledger.CatchUp([round], gameOver: false, 1, dice.Members[0].Seed);
        Assert.Null(ledger.Failure);
        ledger.Reveal(dice.SeedHex, gameOver: true);

        Assert.Equal($"dice check failed: roll 5: the server gave {lie.Face}, the seed gives {truth.Face}", ledger.Summary);
        Assert.Equal(4, ledger.VerifiedRolls);
    }

    /// <summary>
    /// The key selects the tampering in the switch below; the value is the start of the failure
    /// text, compared as a prefix.
    /// </summary>
    public static readonly TheoryData<string, string> Lies = new()
    {
        { "changed", "roll 2: the dice history does not have the face" },
        { "cut short", "roll 3: the dice history does not have the face" },
        { "gap", "roll 6 came where roll 5 was due" },
        { "other commitment", "the dice history changes the commitment for roll 1" },
        { "late start", "the dice history of the game does not start at roll 1" },
        { "own seed left out", "this member's own seed is left out of the dice" },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void A_history_that_does_not_hold_what_was_heard_or_skips_a_roll_is_caught_at_once(string lie, string caught)
    {
        var dice = new HonestDice();
        var ledger = dice.Played(4);
        var round = Round(dice, 1, 7, revealed: false);
        switch (lie)
        {
            case "changed":
                round.Rolls[1] = round.Rolls[1] with { Face = (round.Rolls[1].Face % 6) + 1 };
                break;
            case "cut short":
                // Only rolls 1 and 2 remain, so roll 3 is the first of the four heard rolls that
                // the history lacks.
                round.Rolls.RemoveRange(2, round.Rolls.Count - 2);
                break;
            case "gap":
                // Roll 5 goes, which the ledger never heard, so the heard rolls still match and
                // only the jump from 4 to 6 gives the lie away.
                round.Rolls.RemoveAt(4);
                break;
            case "other commitment":
                round = Round(dice, 1, 7, revealed: false, commitment: new HonestDice(seed: 3).Commitment);
                break;
            case "late start":
                round = Round(dice, 2, 6, revealed: false);
                break;
            case "own seed left out":
                // The round lists member 2 alone, while CatchUp is called for member 1.
                round = new DiceRound(dice.Commitment, [dice.Members[1]], 1);
                break;
        }

        ledger.CatchUp([round], gameOver: false, 1, dice.Members[0].Seed);

        Assert.StartsWith(caught, ledger.Failure, StringComparison.Ordinal);
        // Even the true seed must not turn a failed ledger into a verified one.
        ledger.Reveal(dice.SeedHex, gameOver: true);
        Assert.False(ledger.IsVerified);
    }

    [Fact]
    public void A_fault_found_before_the_return_stays_the_fault_after_an_honest_catch_up()
    {
        var dice = new HonestDice();
        var ledger = dice.Played(2);
        // Roll 9 arrives where roll 3 was due, which puts the ledger at fault before the catch-up.
        ledger.Record(new DiceRoll(9, 1000, 3));
        var found = ledger.Failure;
        Assert.NotNull(found);

        ledger.CatchUp([Round(dice, 1, 6, revealed: true)], gameOver: true, 1, dice.Members[0].Seed);

        Assert.Equal(found, ledger.Failure);
        Assert.False(ledger.IsVerified);
    }

    /// <summary>The server's record of rolls <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1, honest unless given other faces.</summary>
    private static DiceRound Round(HonestDice dice, int first, int count, bool revealed, string? commitment = null, Func<int, int>? faces = null)
    {
        var round = new DiceRound(commitment ?? dice.Commitment, dice.Members, first) { Seed = revealed ? dice.SeedHex : null };
        for (var n = first; n < first + count; n++)
        {
            // The second argument is 2000 for odd rolls and 1000 for even ones, the same rule
            // HonestDice.Played uses, so an honest history repeats exactly what the ledger
            // recorded.
            round.Rolls.Add(new DiceRoll(n, 1000 * (1 + (n % 2)), (faces ?? dice.Face)(n)));
        }

        return round;
    }
}
