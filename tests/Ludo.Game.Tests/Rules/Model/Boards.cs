/*
 * Turns boards, pawn lists and house rules into short text or arguments and back, so that test
 * rows stay readable and results can be compared as strings.
 */
using System.Globalization;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Tests.Rules.Model;

/// <summary>Boards written as seats in turn order, each "seat=positions": "0=5,-1,-1,-1 2=20,56,-1,-1".</summary>
internal static class Boards
{
    /// <summary>
    /// Seats and positions are not checked here; BoardState.Of gets them as written, which lets
    /// tests feed it bad boards.
    /// </summary>
    public static BoardState Parse(string text)
        => BoardState.Of(text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(group =>
        {
            var parts = group.Split('=');
            return (int.Parse(parts[0], CultureInfo.InvariantCulture), (IReadOnlyList<int>)Numbers(parts[1]));
        }));

    public static string Format(BoardState board)
        => string.Join(' ', board.Seats.Select(s => $"{s}={string.Join(',', board.PawnsOf(s))}"));

    /// <summary>
    /// Empty entries are dropped, so an empty text gives an empty array.
    /// </summary>
    public static int[] Numbers(string text)
        => [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => int.Parse(n, CultureInfo.InvariantCulture))];

    public static string Pawns(IEnumerable<PawnId> pawns) => string.Join(' ', pawns.Select(p => $"{p.Seat}/{p.Pawn}"));

    /// <summary>
    /// The parameters stand in another order than those of HouseRuleSet, so callers should name the
    /// ones they set.
    /// </summary>
    public static HouseRuleSet Rules(bool oneCountsAsSix = false, bool skipTurn = true, bool cutLeadingPawn = true, bool replayOnCapture = false, bool replayOnHome = false)
        => new(cutLeadingPawn, skipTurn, replayOnCapture, replayOnHome, oneCountsAsSix);
}
