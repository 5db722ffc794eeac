using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Server;

/// <summary>
/// A member of a room. Its line may drop and a new one take its place: while it is away its
/// record and objects stay, and what the room sends it is lost, but for the messages it must
/// hear when it comes back (<see cref="Missed"/>).
/// </summary>
internal sealed class ServerMember
{
    public ServerMember(int actor, ServerConnection connection)
    {
        Actor = actor;
        Connection = connection;
    }

    public int Actor { get; }

    /// <summary>The member's line; a returning member comes back on a new one.</summary>
    public ServerConnection Connection { get; set; }

    /// <summary>The hash of the member's seat token; null before one is given.</summary>
    public byte[]? TokenHash { get; set; }

    /// <summary>When (on the room clock) the member's grace ends; null while its line is up.</summary>
    public double? AwayUntil { get; set; }

    public bool IsAway => AwayUntil is not null;

    /// <summary>Messages sent while the member was away that it hears on its return (the end of the game).</summary>
    public List<RpcEvent> Missed { get; } = [];

    public MemberRecord ToRecord() => new(Actor, Connection.NickName, new Dictionary<string, object>(Connection.Properties, StringComparer.Ordinal));
}
