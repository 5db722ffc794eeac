namespace Ludo.Game.Rules.Model;

/// <summary>The five house rules a match is played under.</summary>
/// <param name="ThreeSixesCutLeadingPawn">A run of three sends the seat's most advanced pawn back to its yard.</param>
/// <param name="ThreeSixesSkipTurn">A run of three ends the seat's turn.</param>
/// <param name="ReplayOnCapture">A move that captures gives another roll.</param>
/// <param name="ReplayOnHome">A pawn reaching its home gives another roll.</param>
/// <param name="OneCountsAsSix">A one opens the yard, gives another roll and counts in runs like a six.</param>
public readonly record struct HouseRuleSet(
    bool ThreeSixesCutLeadingPawn,
    bool ThreeSixesSkipTurn,
    bool ReplayOnCapture,
    bool ReplayOnHome,
    bool OneCountsAsSix)
{
    /// <summary>The switches a match was set up with.</summary>
    public static HouseRuleSet Of(MatchSettings match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return new(match.ThreeSixesCutPawn, match.ThreeSixesSkipTurn, match.ReplayOnKill, match.ReplayOnHome, match.OneEqualsSix);
    }

    /// <summary>Whether a roll keeps the turn and opens the yard: a 6, or a 1 counted as a 6.</summary>
    public bool CountsAsSix(int roll) => roll == 6 || (roll == 1 && OneCountsAsSix);
}
