/*
 * Feeds hand-written output to TrialVerdict, where null means a fine trial and a text names the
 * problem. TurnsProblem compares two bare lists, the returner's turns first; Judge takes the
 * printed lines of the cut member and then those of the one that stayed; Turns draws the turn
 * records out of such lines. Ending, EndingOfOther and Heard supply matching lines around the
 * turns, so that a case differs only in what it tests.
 */
using Ludo.Bench.SeatReturn;
using Xunit;

namespace Ludo.OnlineClient.Tests.SeatReturn;

/// <summary>The trials' judge of turns: the returner's turns are the game's with one stretch left out, or something went wrong.</summary>
public sealed class TrialVerdictTests
{
    private static readonly string[] Game = ["a", "b", "c", "d", "e", "f"];

    /// <summary>
    /// The gap may lie in the middle ("a,b,e,f"), at the start ("e,f") or at the end ("a,b").
    /// "a,c,e,f" lacks b and d, which makes two gaps, and a repeated, swapped or unknown turn fails
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(true, "a,b,c,d,e,f")]
    [InlineData(true, "a,b,e,f")]
    [InlineData(true, "e,f")]
    [InlineData(true, "a,b")]
    [InlineData(false, "a,b,b,e,f")]
    [InlineData(false, "a,b,e,d,f")]
    [InlineData(false, "a,c,e,f")]
    [InlineData(false, "a,b,c,d,e,f,f")]
    [InlineData(false, "a,b,x,f")]
    public void The_turns_seen_are_the_games_turns_with_one_stretch_left_out(bool fine, string seen)
        => Assert.Equal(fine, TrialVerdict.TurnsProblem(seen.Split(','), Game) is null);

    [Theory]
    [InlineData(true, "seat=First dice=-1 board=2", "seat=Third dice=5 board=4")]
    [InlineData(true, "seat=Third dice=3 board=7", "seat=Third dice=5 board=4")]
    [InlineData(false, "seat=First dice=-1 board=2", "seat=Third dice=5 board=9")]
    public void A_dropped_masters_own_record_of_its_last_turn_may_stand_apart_but_nothing_after_its_return(bool fine, string othersRecord, string afterReturn)
    {
        // The turn n=2, printed just before the line breaks, is the record that may differ from
        // the other member's.
        string[] cut = ["started: seats=2 own=First order=First,Third", "turn: n=1 seat=Third dice=2 board=1", "dropping: turns=1", "turn: n=2 seat=First dice=4 board=2", "line: interrupted", "line: resumed actor=1 master=no", $"turn: n=3 {afterReturn}"];
        // The cut member missed this n=3, so its own n=3 after the return is compared with n=4
        // here: board=4 agrees, board=9 does not.
        string[] stayed = ["turn: n=1 seat=Third dice=2 board=1", $"turn: n=2 {othersRecord}", "turn: n=3 seat=Third dice=1 board=3", "turn: n=4 seat=Third dice=5 board=4"];

        var problem = TrialVerdict.Judge([.. cut, .. Ending], 0, [.. Heard, .. stayed, .. EndingOfOther], 0);

        // `is` binds tighter than `==`, so this compares `fine` with whether the problem is null;
        // the verdict is shown on failure.
        Assert.True(fine == problem is null, problem);
    }

    /// <summary>
    /// The index counts from zero: 2 points at x in "a,b,x,e,f" and excuses it, whether the game
    /// goes on at d or at e. With 1 it points at b, so x is judged like any other turn, and a
    /// second x is never excused.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "a,b,x,e,f")]
    [InlineData(true, 2, "a,b,x,d,e,f")]
    [InlineData(false, 1, "a,b,x,e,f")]
    [InlineData(false, 2, "a,b,x,x,e,f")]
    public void The_cut_members_last_record_before_the_cut_may_be_its_own_alone(bool fine, int lastBeforeCut, string seen)
        => Assert.Equal(fine, TrialVerdict.TurnsProblem(seen.Split(','), Game, lastBeforeCut) is null);

    private static readonly string[] Ending = ["final: 9", "history: 9", "dice verified: 40 rolls", "own: seat=First mine=yes computer=no", "exit: finished"];

    private static readonly string[] EndingOfOther = ["final: 9", "history: 9", "dice verified: 40 rolls", "exit: finished"];

    /// <summary>
    /// Actor 1 and seat First must agree with the "line: resumed" and "own:" lines of the cut
    /// member in the cases that use this.
    /// </summary>
    private static readonly string[] Heard = ["member-away: actor=1 grace=60", "member-returned: actor=1", "seat-returned: actor=1 seat=First turn=9 board=0"];

    /// <summary>
    /// A returner has missed turns and counts fewer than the others, so n cannot be compared. The
    /// "dice:" line names a seat too but is no turn.
    /// </summary>
    [Fact]
    public void A_members_own_count_is_left_out_of_its_turns()
        => Assert.Equal(["seat=First dice=6 board=0"], TrialVerdict.Turns(["turn: n=12 seat=First dice=6 board=0", "dice: seat=First value=6"]));

    [Fact]
    public void A_trial_whose_returner_ended_on_another_board_is_judged_wrong()
    {
        // Neither output has turn or history lines, which leaves the final boards, 1 against 2, as
        // the only difference.
        string[] cut = ["started: seats=2 own=Third order=First,Third", "dropping: turns=5", "line: interrupted", "line: resumed actor=2 master=no", "final: 1", "dice verified: 3 rolls", "own: seat=Third mine=yes computer=no", "exit: finished"];
        string[] stayed = ["member-away: actor=2 grace=60", "member-returned: actor=2", "seat-returned: actor=2 seat=Third turn=9 board=0", "final: 2", "dice verified: 3 rolls", "exit: finished"];

        Assert.Contains("different boards", TrialVerdict.Judge(cut, 0, stayed, 0), StringComparison.Ordinal);
        Assert.Null(TrialVerdict.Judge(cut, 0, [.. stayed[..^3], "final: 1", "dice verified: 3 rolls", "exit: finished"], 0));
        // The boards still differ here, yet the verdict must speak of the lost seat.
        Assert.Contains("did not come back", TrialVerdict.Judge([.. cut[..^2], "own: seat=Third mine=no computer=yes", "exit: finished"], 0, stayed, 0), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, "dice verified: 40 rolls", "dice verified: 40 rolls")]
    [InlineData(false, "dice check failed: roll 23 came where roll 17 was due", "dice verified: 40 rolls")]
    [InlineData(false, "dice verified: 40 rolls", "dice not yet verified: 40 rolls")]
    [InlineData(false, "dice verified: 40 rolls", null)]
    public void Both_members_must_end_with_their_dice_verified(bool fine, string cutSays, string? otherSays)
    {
        string[] cut = ["started: seats=2 own=First order=First,Third", "turn: n=1 seat=Third dice=2 board=1", "dropping: turns=1", "line: interrupted", "line: resumed actor=1 master=no", "turn: n=2 seat=First dice=4 board=2", "dice: seat=First value=4", "final: 9", "history: 9", cutSays, "own: seat=First mine=yes computer=no", "exit: finished"];
        // A null leaves the line out altogether, the case of a member that never reported on its
        // dice.
        string[] stayed = [.. Heard, "turn: n=1 seat=Third dice=2 board=1", "turn: n=2 seat=First dice=4 board=2", "final: 9", "history: 9", .. otherSays is null ? Array.Empty<string>() : [otherSays], "exit: finished"];

        var problem = TrialVerdict.Judge(cut, 0, stayed, 0);

        Assert.True(fine == problem is null, problem);
        if (!fine)
        {
            // A failed check, an unfinished one and a missing line must all give this same reason,
            // not some other fault.
            Assert.Contains("dice were not verified", problem, StringComparison.Ordinal);
        }
    }
}
