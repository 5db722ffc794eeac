using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Server;

internal sealed class ServerMember
{
    public ServerMember(int actor, ServerConnection connection)
    {
        Actor = actor;
        Connection = connection;
    }

    public int Actor { get; }

    public ServerConnection Connection { get; }

    public MemberRecord ToRecord() => new(Actor, Connection.NickName, new Dictionary<string, object>(Connection.Properties, StringComparer.Ordinal));
}
