namespace Ludo.Game.Rules.Model;

/// <summary>Whether the turn passes to the next seat.</summary>
public static class TurnRule
{
    /// <summary>
    /// A time-out always passes the turn. Otherwise the seat keeps it for a 6 (or a 1 counted
    /// as a 6), for a capture under the capture replay and for a pawn home under the home replay.
    /// </summary>
    public static bool Passes(TurnEnd turn, HouseRuleSet rules)
    {
        if (turn.TimedOut)
        {
            return true;
        }

        var keeps = rules.CountsAsSix(turn.LastRoll)
            || (turn.Captured && rules.ReplayOnCapture)
            || (turn.ReachedHome && rules.ReplayOnHome);
        return !keeps;
    }
}
