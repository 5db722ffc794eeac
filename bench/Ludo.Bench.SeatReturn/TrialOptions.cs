namespace Ludo.Bench.SeatReturn;

/// <summary>What a run of drop-and-return trials does.</summary>
public sealed record TrialOptions
{
    public int Trials { get; init; } = 200;

    /// <summary>Rooms played at once.</summary>
    public int Parallel { get; init; } = 20;

    public double ShortOutageSeconds { get; init; } = 5;

    public double LongOutageSeconds { get; init; } = 25;

    /// <summary>The server's seat grace; the long outage must fit in it.</summary>
    public double GraceSeconds { get; init; } = 60;

    /// <summary>Game seconds per real second in every member.</summary>
    public double Speed { get; init; } = 6;

    /// <summary>Turns recorded before the cut.</summary>
    public int DropAfterTurns { get; init; } = 6;

    /// <summary>Real seconds a whole trial may take.</summary>
    public double TrialLimitSeconds { get; init; } = 240;

    /// <summary>The first seed; trial i plays with seeds from it.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A folder each member's output is written to, one file per member of each trial; null keeps nothing.</summary>
    public string? KeepFolder { get; init; }
}
