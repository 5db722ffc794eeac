using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Wire.Dto;
using Xunit;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// A table of three in the room "Den": the master and one more member play through the room
/// service, the member between them is a raw connection that sends whatever a test tells it.
/// <see cref="MarkAsync"/> has the raw member send one good report to the master; once it has
/// arrived, whatever the raw member sent before it has arrived too, or never will.
/// </summary>
internal sealed class HostileTable
{
    public const string Room = "Den";
    public const int TurnEngine = 1;
    public const int Marker = 6;

    private HostileTable(ServerRig rig, ClientProbe master, RawMember raw, ClientProbe other)
    {
        Rig = rig;
        Master = master;
        Raw = raw;
        Other = other;
    }

    public ServerRig Rig { get; }

    public ClientProbe Master { get; }

    public RawMember Raw { get; }

    public ClientProbe Other { get; }

    public static async Task<HostileTable> SeatAsync(ServerRig rig)
    {
        var master = await rig.SeatedAsync("Master", Room);
        var raw = await rig.RawAsync("Raw");
        await raw.SitAsync(Room);
        var other = await rig.SeatedAsync("Other", Room);
        master.RegisterSceneObject(TurnEngine, "LudoManager");
        other.RegisterSceneObject(TurnEngine, "LudoManager");
        await Pumping.UntilAsync(() => master.Service.Objects.Count == 4 && other.Service.Objects.Count == 4, "three seats everywhere", master, other);
        Assert.Empty(rig.Log.Warnings);
        return new HostileTable(rig, master, raw, other);
    }

    /// <summary>The raw member's good report, and the wait until the master has it.</summary>
    public async Task MarkAsync()
    {
        await Raw.SendRpcAsync(Raw.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, new WireValue(WireKind.Int, Marker));
        await Pumping.UntilAsync(() => Master.Rpcs.Any(m => m.Method == RoomMessages.RolledDiceMaster && m.SenderActor == Raw.Actor), "the marker", Master, Other);
    }

    /// <summary>How the room looks to its members and to the server, for comparing before and after.</summary>
    public async Task<string> LookAsync()
    {
        var rooms = await Rig.RoomsAsync();
        string View(ClientProbe p)
        {
            var room = p.Service.CurrentRoom!;
            var members = string.Join("; ", room.Members.Select(m => $"{m.ActorNumber} {m.NickName} {Canon.Of(m.Properties)}"));
            var objects = string.Join("; ", p.Service.Objects.Values.OrderBy(o => o.ViewId).Select(o => o.ToString()));
            return $"{room.Name} open {room.IsOpen} visible {room.IsVisible} master {room.MasterActor} | {members} | {objects}";
        }

        return $"{Canon.Of(rooms)}\n{View(Master)}\n{View(Other)}";
    }
}
