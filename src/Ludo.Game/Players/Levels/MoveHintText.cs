/*
 * Turns the hard level's advice into the short phrase shown above the hinted pawn. The reason
 * picks the wording, and phrases about another pawn name its seat by colour.
 */
using Ludo.Game.App.Game;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players.Levels;

/// <summary>The few words a hint shows for the hard level's reason, seats named by their colour.</summary>
public static class MoveHintText
{
    /// <summary>
    /// With no usable seat, a capture reads "captures a pawn". Reasons without a case of their own
    /// fall to the last line.
    /// </summary>
    public static string Of(MoveAdvice advice) => advice.Reason switch
    {
        MoveReason.Captures => "captures " + ColourOf(advice.OtherSeat, "a pawn"),
        MoveReason.ReachesHome => "reaches home",
        MoveReason.EscapesPawnBehind => "escapes the " + ColourOf(advice.OtherSeat, "opponent's") + " pawn behind",
        MoveReason.ReachesSafeSquare => "reaches a safe square",
        MoveReason.KeepsOutOfReach => "keeps out of reach",
        MoveReason.LeavesYard => "leaves the yard",
        MoveReason.Chases => "chases the " + ColourOf(advice.OtherSeat, "opponent's") + " pawn ahead",
        _ => "moves closest to home",
    };

    /// <summary>
    /// A seat outside the colour table, such as -1, gives the caller's fallback instead of an index
    /// error.
    /// </summary>
    private static string ColourOf(int seat, string none)
        => seat >= 0 && seat < GameManager.Colours.Length ? GameManager.Colours[seat] : none;
}
