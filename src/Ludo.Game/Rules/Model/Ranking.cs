namespace Ludo.Game.Rules.Model;

/// <summary>
/// The results: seats by completion, highest first, a tie going to the lower seat. Places 1 to
/// 4 earn 10, 3, 2 and 1 trophies; a seat not in play ranks last and earns none.
/// </summary>
public static class Ranking
{
    private static readonly int[] Awards = [10, 3, 2, 1];

    public static IReadOnlyList<int> PlaceAwards { get; } = Array.AsReadOnly(Awards);

    /// <summary>Trophies for <paramref name="place"/> (1 to 4) of a seat in play.</summary>
    public static int AwardFor(int place) => Awards[place - 1];

    /// <summary>The four seats ranked by <paramref name="percentages"/> (by seat, -1 or missing for a seat not in play).</summary>
    public static IReadOnlyList<Placing> Rank(IReadOnlyList<float> percentages)
    {
        ArgumentNullException.ThrowIfNull(percentages);
        float PercentageOf(int seat) => seat < percentages.Count ? percentages[seat] : Completion.NotInPlay;
        return
        [
            .. Enumerable.Range(0, BoardGeometry.Seats)
                .OrderByDescending(PercentageOf)
                .Select((seat, i) =>
                {
                    var placing = new Placing(i + 1, seat, PercentageOf(seat), 0);
                    return placing.InPlay ? placing with { Award = AwardFor(placing.Place) } : placing;
                }),
        ];
    }
}
