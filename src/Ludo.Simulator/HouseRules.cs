/*
 * Turns a rule-set name into a match's five switches, overwriting each one.
 */
using Ludo.Game.Rules;

namespace Ludo.Simulator;

/// <summary>The house-rule sets the simulator plays under.</summary>
public static class HouseRules
{
    public static void Apply(MatchSettings match, string rules)
    {
        ArgumentNullException.ThrowIfNull(match);
        var all = rules == "all";
        // Any name but "none" passes, so "default" sets just the two run switches.
        var runs = rules != "none";
        match.ThreeSixesCutPawn = runs;
        match.ThreeSixesSkipTurn = runs;
        match.ReplayOnKill = all;
        match.ReplayOnHome = all;
        match.OneEqualsSix = all;
    }
}
