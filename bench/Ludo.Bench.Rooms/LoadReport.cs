using System.Globalization;

namespace Ludo.Bench.Rooms;

/// <summary>What one load run found: traffic, losses, order and relay times.</summary>
public sealed record LoadReport
{
    public int Rooms { get; init; }

    public int Connections { get; init; }

    /// <summary>Real seconds the pattern was played for.</summary>
    public double Seconds { get; init; }

    /// <summary>Messages the members handed over (room messages and state updates).</summary>
    public long Sent { get; init; }

    /// <summary>Deliveries the senders' messages called for: each to every other member, or to the master.</summary>
    public long Expected { get; init; }

    public long Delivered { get; init; }

    public long Lost { get; init; }

    public long OutOfOrder { get; init; }

    /// <summary>Members whose line failed, with the first reason.</summary>
    public IReadOnlyList<string> Failures { get; init; } = [];

    public long P50Micros { get; init; }

    public long P99Micros { get; init; }

    public long MaxMicros { get; init; }

    public bool Clean => Lost == 0 && OutOfOrder == 0 && Failures.Count == 0 && Delivered == Expected;

    public IEnumerable<string> Lines()
    {
        static string Ms(long micros) => (micros / 1000.0).ToString("0.00", CultureInfo.InvariantCulture);
        var perSecond = Seconds > 0 ? 1 / Seconds : 0;
        yield return string.Create(CultureInfo.InvariantCulture, $"rooms: {Rooms} connections: {Connections} seconds: {Seconds:0.0}");
        yield return string.Create(CultureInfo.InvariantCulture, $"sent: {Sent} messages ({Sent * perSecond:0} a second)");
        yield return string.Create(CultureInfo.InvariantCulture, $"relayed: {Delivered} of {Expected} deliveries ({Delivered * perSecond:0} a second)");
        yield return string.Create(CultureInfo.InvariantCulture, $"lost: {Lost} out-of-order: {OutOfOrder} failed-connections: {Failures.Count}");
        yield return $"latency: p50={Ms(P50Micros)} ms p99={Ms(P99Micros)} ms max={Ms(MaxMicros)} ms";
        foreach (var failure in Failures.Distinct().Take(5))
        {
            yield return "failure: " + failure;
        }
    }
}
