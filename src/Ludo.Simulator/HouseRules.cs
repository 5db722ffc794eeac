using Ludo.Game.Rules;

namespace Ludo.Simulator;

/// <summary>The house-rule sets the simulator plays under.</summary>
public static class HouseRules
{
    public static void Apply(GlobalVariables match, string rules)
    {
        ArgumentNullException.ThrowIfNull(match);
        var all = rules == "all";
        var runs = rules != "none";
        match.SixCutsCoin3 = runs;
        match.SixSkipChance3 = runs;
        match.replayOnKill = all;
        match.replayOnHome = all;
        match.oneEqualsSix = all;
    }
}
