namespace Ludo.OnlineClient.Options;

/// <summary>What one headless member of an online game is told to do.</summary>
public sealed record ClientOptions
{
    public const int DefaultMembers = 2;
    public const double DefaultTimeoutSeconds = 600;
    public const string DefaultName = "Bot";

    /// <summary>The room server's address (http or https).</summary>
    public required Uri Server { get; init; }

    /// <summary>The private room to join or make; null joins a random room.</summary>
    public string? Room { get; init; }

    /// <summary>Members the room must hold before this member asks to start (2 to 4).</summary>
    public int Members { get; init; } = DefaultMembers;

    /// <summary>Seed of the game's random sources; null takes a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Game seconds per real second; every member of one game uses the same.</summary>
    public double Speed { get; init; } = 1;

    /// <summary>The player's display name, shown to the other members.</summary>
    public string Name { get; init; } = DefaultName;

    /// <summary>Real seconds the whole run may take before it gives up.</summary>
    public double TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    /// <summary>Leave the room once this many turns have been recorded; null plays to the end.</summary>
    public int? LeaveAfterTurns { get; init; }

    /// <summary>Kill this process outright in the middle of the first move announced once this many turns are recorded; null never.</summary>
    public int? DieAfterTurns { get; init; }

    /// <summary>Cut this member's line once this many turns are recorded (in the middle of the next move, or on its own turn); null never.</summary>
    public int? DropAfterTurns { get; init; }

    /// <summary>Real seconds the cut line stays cut: every new line tried meanwhile fails.</summary>
    public double OutageSeconds { get; init; } = DefaultOutageSeconds;

    /// <summary>The cut comes when this member's own seat is offered the dice, not in the middle of a move.</summary>
    public bool DropOnOwnTurn { get; init; }

    public const double DefaultOutageSeconds = 5;

    /// <summary>A file to write every room message sent and heard into, one JSON line each (see <see cref="Records.MessageRecorder"/>); null writes none.</summary>
    public string? RecordFile { get; init; }

    /// <summary>
    /// A master alone in a random room asks the server for a named computer opponent after a
    /// while, as the game does; false leaves it waiting for players.
    /// </summary>
    public bool ServedOpponent { get; init; } = true;

    /// <summary>Prints every room message sent and received, not only the counts.</summary>
    public bool Verbose { get; init; }

    /// <summary>Copies the game's diagnostic log to standard error as it is written.</summary>
    public bool EchoLog { get; init; }
}
