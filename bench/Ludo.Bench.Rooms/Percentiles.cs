namespace Ludo.Bench.Rooms;

/// <summary>Nearest-rank percentiles of a set of samples.</summary>
public static class Percentiles
{
    /// <summary>The sample at percentile <paramref name="p"/> (0 to 100) of <paramref name="sorted"/>, which is in ascending order; 0 for no samples.</summary>
    public static long Of(IReadOnlyList<long> sorted, double p)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
