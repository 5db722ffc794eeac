namespace Ludo.Bench.Rooms.Lean;

/// <summary>What a handed-over call is.</summary>
public enum OutgoingKind
{
    Rpc,
    State,

    /// <summary>Nothing for the room: the line tells the server it is alive.</summary>
    Ping,
}
