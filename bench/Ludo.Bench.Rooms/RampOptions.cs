namespace Ludo.Bench.Rooms;

/// <summary>The shape of one ramp: rooms added step by step, each replaying a recorded game, until the relay gets too slow or loses a message.</summary>
public sealed record RampOptions
{
    public required string RecordingPath { get; init; }

    /// <summary>How much faster than the recorded game every room plays.</summary>
    public double Speed { get; init; } = 4;

    public int FirstRooms { get; init; } = 250;

    public int StepRooms { get; init; } = 250;

    public int MostRooms { get; init; } = 4000;

    /// <summary>Real seconds every step is measured for, once its rooms are seated.</summary>
    public double StepSeconds { get; init; } = 10;

    /// <summary>Real seconds the first rooms play before the first step is measured: the server's code warms up (tiered compilation) and its pools fill.</summary>
    public double WarmupSeconds { get; init; } = 10;

    /// <summary>Real seconds the rooms of every later step play before it is measured: opening connections is a load of its own.</summary>
    public double SettleSeconds { get; init; } = 2;

    /// <summary>A step whose relay time at the 99th percentile is past this fails, and the ramp ends.</summary>
    public double P99LimitMillis { get; init; } = 20;

    /// <summary>Real seconds the whole ramp may take; the step under way when it runs out is the last.</summary>
    public double TimeLimitSeconds { get; init; } = 240;

    /// <summary>Real seconds the messages still under way are given to arrive at the end.</summary>
    public double DrainSeconds { get; init; } = 10;

    public int OpeningAtOnce { get; init; } = 64;

    /// <summary>The server's process, whose CPU and memory are read from /proc; null reads none.</summary>
    public int? ServerPid { get; init; }

    /// <summary>Cores the server is given (its taskset), for the figures per core.</summary>
    public int ServerCores { get; init; } = 8;

    /// <summary>The members speak SignalR's MessagePack protocol instead of JSON.</summary>
    public bool MessagePack { get; init; }

    public string GameVersion { get; init; } = "load-0.0.2";
}
