namespace Ludo.Bench.Rooms;

/// <summary>What a room's members heard of each other against what each of them sent: every message to the room reaches the three others, every one to the master reaches the master.</summary>
public static class Deliveries
{
    /// <summary>Whether every sound member has heard as much from each sound sender as it sent.</summary>
    public static bool AllArrived(IReadOnlyList<LoadMember> room)
        => Pairs(room).All(p => p.Failed || (p.Heard.ToRoom.Next >= p.Sender.SentToRoom && (!p.Receiver.IsMaster || p.Heard.ToMaster.Next >= p.Sender.SentToMaster)));

    /// <summary>Deliveries called for, made, lost and out of order in one room.</summary>
    public static (long Expected, long Delivered, long Lost, long OutOfOrder) Count(IReadOnlyList<LoadMember> room)
    {
        long expected = 0, delivered = 0, lost = 0, outOfOrder = 0;
        foreach (var (sender, receiver, heard, _) in Pairs(room))
        {
            expected += sender.SentToRoom;
            delivered += heard.ToRoom.Received;
            lost += heard.ToRoom.Lost(sender.SentToRoom);
            outOfOrder += heard.ToRoom.OutOfOrder;
            if (receiver.IsMaster)
            {
                expected += sender.SentToMaster;
                delivered += heard.ToMaster.Received;
                lost += heard.ToMaster.Lost(sender.SentToMaster);
                outOfOrder += heard.ToMaster.OutOfOrder;
            }
        }

        return (expected, delivered, lost, outOfOrder);
    }

    private static IEnumerable<(LoadMember Sender, LoadMember Receiver, HeardFrom Heard, bool Failed)> Pairs(IReadOnlyList<LoadMember> room)
        => from sender in room
           from receiver in room
           where !ReferenceEquals(sender, receiver)
           select (sender, receiver, receiver.HeardFrom(sender.Actor), sender.Failure is not null || receiver.Failure is not null);
}
