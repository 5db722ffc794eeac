namespace Ludo.Bench.Rooms;

/// <summary>The figures of one step of a ramp, measured over its window once its rooms were seated.</summary>
public sealed record RampStep
{
    public int Rooms { get; init; }

    public double Seconds { get; init; }

    /// <summary>Messages the members handed over a second.</summary>
    public double SentPerSecond { get; init; }

    /// <summary>Deliveries (one per receiving member) a second.</summary>
    public double DeliveredPerSecond { get; init; }

    public double P50Millis { get; init; }

    public double P99Millis { get; init; }

    public double P999Millis { get; init; }

    /// <summary>Messages lost or out of order seen so far, and members whose line failed.</summary>
    public long Lost { get; init; }

    public int FailedConnections { get; init; }

    /// <summary>Cores the server kept busy over the window (CPU seconds over real seconds).</summary>
    public double ServerCores { get; init; }

    public double ServerMemoryMb { get; init; }

    /// <summary>The server's resident memory above its size before any room, per room.</summary>
    public double MemoryKbPerRoom { get; init; }

    /// <summary>Server CPU per room, in thousandths of a core.</summary>
    public double MilliCoresPerRoom { get; init; }

    /// <summary>Cores the load client itself kept busy over the window: near its cores given, it measures itself, not the server.</summary>
    public double ClientCores { get; init; }

    /// <summary>Time the load client's own collector held its threads over the window, in milliseconds.</summary>
    public double ClientGcPauseMillis { get; init; }

    /// <summary>Bytes the server allocated over the window per message relayed (handed over by a member), when the server tells; otherwise 0.</summary>
    public double ServerBytesPerMessage { get; init; }

    public bool Passed { get; init; }
}
