using Ludo.Game.Rules;

namespace Ludo.Simulator;

/// <summary>The house-rule sets the simulator plays under.</summary>
public static class HouseRules
{
    public static void Apply(string rules)
    {
        var all = rules == "all";
        var runs = rules != "none";
        GlobalVariables.SixCutsCoin3 = runs;
        GlobalVariables.SixSkipChance3 = runs;
        GlobalVariables.replayOnKill = all;
        GlobalVariables.replayOnHome = all;
        GlobalVariables.oneEqualsSix = all;
    }
}
