using Ludo.Rooms;

namespace Ludo.Bench.Rooms;

/// <summary>One message of a recorded game: when it went (from the recording's first message), which seat sent it (0: the master), its name, target and payload size.</summary>
public sealed record RecordedMessage(TimeSpan At, int Seat, string Name, RpcTarget Target, int Bytes)
{
    /// <summary>The name the recording gives the state stream of the turn engine.</summary>
    public const string StateName = "state";

    public bool IsState => Name == StateName;
}
