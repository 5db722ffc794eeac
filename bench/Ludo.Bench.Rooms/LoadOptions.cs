namespace Ludo.Bench.Rooms;

/// <summary>The shape of one load run.</summary>
public sealed record LoadOptions
{
    public int Rooms { get; init; } = 200;

    /// <summary>Real seconds the pattern is played for.</summary>
    public double Seconds { get; init; } = 10;

    public double TurnsPerSecond { get; init; } = 2;

    /// <summary>State updates the master of each room streams every second.</summary>
    public double StatesPerSecond { get; init; } = 10;

    /// <summary>Connections being opened at one time.</summary>
    public int OpeningAtOnce { get; init; } = 64;

    /// <summary>Real seconds the messages still under way are given to arrive once the pattern stops.</summary>
    public double DrainSeconds { get; init; } = 15;

    /// <summary>The game version the members give; the rooms of other versions never meet them.</summary>
    public string GameVersion { get; init; } = "load-0.0.2";
}
