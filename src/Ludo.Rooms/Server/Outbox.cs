using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Server;

/// <summary>The events one request produces, in the order they must be delivered.</summary>
internal sealed class Outbox
{
    private readonly List<Outgoing> items = [];

    public IReadOnlyList<Outgoing> Items => items;

    public void To(string connectionId, ServerEvent e) => items.Add(new Outgoing(connectionId, e));

    public void To(ServerMember member, ServerEvent e) => To(member.Connection.Id, e);

    /// <summary>Every member of <paramref name="room"/> but <paramref name="exceptActor"/> (0: everyone).</summary>
    public void ToRoom(ServerRoom room, ServerEvent e, int exceptActor = 0)
    {
        foreach (var member in room.Members)
        {
            if (member.Actor != exceptActor)
            {
                To(member, e);
            }
        }
    }
}
