/*
 * Plays scripted offline games to pin who gets the next turn and what a roll does to the board. A
 * test sets a board if it needs one, rolls with a known face, and lets WaitForNextTurn run the
 * game on to the next turn. The results are read from what the game collected on the way:
 * TurnStarts with seat and last value, Events, Kills and the count of calls by name.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Game.Tests.Support;
using Xunit;
using Rule = Ludo.Game.Rules.RuleEvent;

namespace Ludo.Game.Tests.Rules;

public sealed class TurnEngineTests
{
    /// <summary>
    /// The index is the seat: 1 is a human, 2 a computer and 0 an empty slot, so play goes between
    /// seats 0 and 2.
    /// </summary>
    private static readonly int[] HumanVsComputer = [1, 0, 2, 0];
    private static readonly int[] TwoHumans = [1, 0, 1, 0];

    [Fact]
    public void The_first_turn_goes_to_the_first_player_with_no_last_value_and_records_nothing()
    {
        using var game = OfflineGame.Start(HumanVsComputer);

        Assert.Equal(0, game.Engine.CurrentPlayerIndex);
        // The last value is -1 because nobody has rolled yet.
        Assert.Equal([(0, -1)], game.TurnStarts);
        Assert.Equal(0, game.Count("sendStateData"));
        Assert.Empty(game.Session.GameStateTracker!.Record.Moves);
        Assert.Equal(TurnPhase.WaitingForRoll, game.Engine.Phase);
    }

    /// <summary>
    /// When the turn is skipped, seat 2 starts with no last value; otherwise seat 0 rolls again and
    /// its last value is the 6.
    /// </summary>
    [Theory]
    [InlineData(true, 2, -1)]
    [InlineData(false, 0, 6)]
    public void Three_sixes_send_the_leading_pawn_home_and_the_third_six_is_not_played(bool skipTurn, int nextSeat, int nextLastValue)
    {
        using var game = OfflineGame.Start(HumanVsComputer, rules: m => m.ThreeSixesSkipTurn = skipTurn);
        // The first six only brings the pawn out to position 0, and the second moves it on to 6.
        game.RollAndTap(0, 6, 0);
        game.RollAndTap(0, 6, 0);
        game.Settle();
        Assert.Equal(6, game.Pawn(0, 0).Position);

        game.Roll(0, 6);
        Assert.Equal("3 sixes", game.MessageLine);
        Assert.Contains((Rule.ThreeSixes, -1), game.Events);
        // Two moves were made for three rolls: the third six ends the run without a move of its
        // own.
        Assert.Equal(2, game.Count("RpcMakeMove"));
        Assert.Equal([(0, 0)], game.Kills);

        game.WaitForNextTurn();
        Assert.Equal((nextSeat, nextLastValue), game.TurnStarts[^1]);
        Assert.Equal(PawnState.Home, game.Pawn(0, 0).State);
        Assert.Equal(-1, game.Pawn(0, 0).Position);
        // The run must start again from zero, or the next six would count towards the old one.
        Assert.Equal(0, game.Match.RunOfSixes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_ones_are_a_run_only_while_a_one_counts_as_a_six(bool oneEqualsSix)
    {
        using var game = OfflineGame.Start(TwoHumans, rules: m => m.OneEqualsSix = oneEqualsSix);
        if (oneEqualsSix)
        {
            // With the rule on, a one opens the yard like a six and keeps the turn, so three in a
            // row can happen within one turn.
            game.RollAndTap(0, 1, 0);
            game.RollAndTap(0, 1, 0);
            game.Roll(0, 1);
            Assert.Equal("3 ones", game.MessageLine);
            Assert.Equal([(0, 0)], game.Kills);
            game.WaitForNextTurn();
            Assert.Equal(2, game.TurnStarts[^1].Seat);
            Assert.Equal(PawnState.Home, game.Pawn(0, 0).State);
            return;
        }

        // Each side has one pawn that can move, so no tap is needed. Position 10 is square 10 for
        // seat 0 and square 36 for seat 2, far enough apart that no capture disturbs the count.
        game.SetBoard(new() { [0] = [10, -1, -1, -1], [2] = [10, -1, -1, -1] });
        for (var i = 0; i < 3; i++)
        {
            game.Roll(0, 1);
            game.WaitForNextTurn();
            Assert.Equal(2, game.TurnStarts[^1].Seat);
            game.Roll(2, 1);
            game.WaitForNextTurn();
            Assert.Equal(0, game.TurnStarts[^1].Seat);
        }

        // Three separate ones were played, 10 + 3 = 13, with the turn passing after each.
        Assert.Equal(13, game.Pawn(0, 0).Position);
        Assert.DoesNotContain(game.Events, e => e.Event is Rule.ThreeOnes or Rule.ThreeSixes);
    }

    [Fact]
    public void Six_one_six_under_one_equals_six_cuts_no_run()
    {
        // A one keeps the turn here but does not join a run of sixes, nor the reverse. The pawn
        // comes out to 0, then goes to 1 and to 7, and the last six still gives another roll.
        using var game = OfflineGame.Start(TwoHumans, rules: m => m.OneEqualsSix = true);
        game.RollAndTap(0, 6, 0);
        game.RollAndTap(0, 1, 0);
        game.RollAndTap(0, 6, 0);
        game.WaitForNextTurn();

        Assert.Empty(game.Kills);
        Assert.Equal(3, game.Count("RpcMakeMove"));
        Assert.Equal((0, 6), game.TurnStarts[^1]);
        Assert.Equal(7, game.Pawn(0, 0).Position);
    }

    [Fact]
    public void A_six_that_allows_no_move_keeps_the_turn()
    {
        using var game = OfflineGame.Start(HumanVsComputer);
        // The only pawn not yet home stands on 52 and would need 58, past the last position 56, so
        // a six has no move.
        game.SetBoard(new() { [0] = [56, 56, 56, 52] });
        game.Roll(0, 6);
        game.WaitForNextTurn();

        Assert.Equal("No Moves", game.MessageLine);
        Assert.Contains((Rule.NoMoves, -1), game.Events);
        Assert.Equal((0, 6), game.TurnStarts[^1]);
        Assert.Equal(52, game.Pawn(0, 3).Position);
    }

    /// <summary>
    /// Rotating the board by one shifts the two players from seats 0 and 2 to 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 2, 0, 2, 0 })]
    [InlineData(1, new[] { 1, 3, 1, 3, 1 })]
    public void A_layout_with_two_empty_slots_alternates_two_players(int rotateBoard, int[] seats)
    {
        using var game = OfflineGame.Start([2, 0, 2, 0], rotateBoard);
        // Four rolls without a six each pass the turn, which together with the first start makes
        // five.
        game.QueueRolls(2, 3, 4, 5);
        game.Until(() => game.TurnStarts.Count == seats.Length, 20f, "five turns");

        Assert.Equal(2, game.Engine.Players.Count);
        Assert.Equal(seats, game.TurnStarts.Select(t => t.Seat));
        Assert.Equal(seats.Take(2).Order(), game.Engine.Players.Select(p => (int)p.Seat).Order());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_capture_or_a_pawn_home_earns_another_roll_only_when_its_rule_is_on(bool capture, bool ruleOn)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0], rules: m =>
        {
            // Only the rule that belongs to the case is switched on, so a replay cannot come from
            // the other one.
            m.ReplayOnKill = capture && ruleOn;
            m.ReplayOnHome = !capture && ruleOn;
        });
        // Seat 0 goes from 15 to 20, and position 46 of seat 2 is that same square: 46 + 26 - 52 =
        // 20. In the other case 52 + 4 reaches home at 56. Neither roll is a six, so a kept turn
        // must come from the replay rule.
        game.SetBoard(capture
            ? new() { [0] = [15, -1, -1, -1], [2] = [46, -1, -1, -1] }
            : new() { [0] = [52, -1, -1, -1] });
        game.Roll(0, capture ? 5 : 4);
        game.WaitForNextTurn();

        Assert.Equal(capture ? [(2, 0)] : [], game.Kills);
        Assert.Equal(capture ? PawnState.Free : PawnState.Completed, game.Pawn(0, 0).State);
        Assert.Equal(ruleOn ? 0 : 2, game.TurnStarts[^1].Seat);
    }
}
