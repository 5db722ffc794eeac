using Ludo.Rooms.Dice;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Client;

/// <summary>This client's copy of the room it is in, and its own run of view ids.</summary>
internal sealed class ClientRoom
{
    private int nextViewId;

    public ClientRoom(JoinedRoomEvent joined)
    {
        Info = new RoomInfo(joined.RoomName, joined.MaxPlayers)
        {
            IsOpen = joined.IsOpen,
            IsVisible = joined.IsVisible,
            MasterActor = joined.MasterActor,
        };
        foreach (var record in joined.Members ?? [])
        {
            Info.Members.Add(ToMember(record, record.Actor == joined.YourActor));
        }

        Local = Info.Member(joined.YourActor) ?? AddLocal(joined.YourActor);
        nextViewId = ViewIds.FirstOf(Local.ActorNumber);
    }

    public RoomInfo Info { get; }

    public RoomMember Local { get; }

    public bool IsMaster => Info.MasterActor == Local.ActorNumber;

    /// <summary>The next free view id of this member's block, or 0 when the block is used up.</summary>
    public int TakeViewId()
    {
        if (!ViewIds.BelongsTo(nextViewId, Local.ActorNumber))
        {
            return 0;
        }

        return nextViewId++;
    }

    /// <summary>The member as the game sees it: its dice seed is taken out of the properties and kept beside them.</summary>
    public static RoomMember ToMember(MemberRecord record, bool isLocal)
    {
        var properties = WireValues.CopyProperties(record.Properties);
        var seed = properties.Remove(DiceDerivation.SeedProperty, out var value) ? value as string : null;
        return new(record.Actor, record.NickName ?? string.Empty, properties, isLocal) { DiceSeed = seed };
    }

    private RoomMember AddLocal(int actor)
    {
        var member = new RoomMember(actor, string.Empty, new Dictionary<string, object>(), isLocal: true);
        Info.Members.Add(member);
        return member;
    }
}
