/*
 * Checks as a truth table whether TurnRule.Passes hands the turn on, given how a turn ended and
 * which house rules are on.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class TurnRuleTests
{
    /// <summary>
    /// A last roll of -1 with nothing earned passes. In the row (5, captured, "home") the capture
    /// earns nothing because only the home rule is on. The time-out rows pass despite a six or an
    /// earned replay.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, false, "", true)]
    [InlineData(5, false, false, false, "capture home one", true)]
    [InlineData(6, false, false, false, "", false)]
    [InlineData(1, false, false, false, "", true)]
    [InlineData(1, false, false, false, "one", false)]
    [InlineData(5, true, false, false, "capture", false)]
    [InlineData(5, true, false, false, "home", true)]
    [InlineData(5, false, true, false, "home", false)]
    [InlineData(5, false, true, false, "capture", true)]
    [InlineData(6, false, false, true, "", true)]
    [InlineData(5, true, true, true, "capture home", true)]
    public void The_turn_stays_for_a_six_or_an_earned_replay_and_a_time_out_always_passes_it(
        int lastRoll, bool captured, bool reachedHome, bool timedOut, string replays, bool passes)
    {
        // The words in replays switch the rules on by substring, so an empty string leaves the
        // three off.
        var rules = Boards.Rules(
            oneCountsAsSix: replays.Contains("one", StringComparison.Ordinal),
            replayOnCapture: replays.Contains("capture", StringComparison.Ordinal),
            replayOnHome: replays.Contains("home", StringComparison.Ordinal));

        Assert.Equal(passes, TurnRule.Passes(new TurnEnd(lastRoll, captured, reachedHome, timedOut), rules));
    }
}
