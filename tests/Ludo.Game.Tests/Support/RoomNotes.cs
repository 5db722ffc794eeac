using Ludo.Rooms;

namespace Ludo.Game.Tests.Support;

/// <summary>The membership notifications one room client raised, as short lines in the order they came.</summary>
internal sealed class RoomNotes
{
    public RoomNotes(IRoomService room)
    {
        room.JoinedRoom += () => Lines.Add("joined");
        room.MemberEntered += m => Lines.Add($"entered {m.ActorNumber}");
        room.MemberLeft += m => Lines.Add($"member left {m.ActorNumber}");
        room.MasterClientSwitched += m => Lines.Add($"master {m.ActorNumber}");
        room.JoinRoomFailed += reason => Lines.Add($"join failed {reason}");
        room.LeftRoom += () => Lines.Add("left room");
        room.Disconnected += reason => Lines.Add($"disconnected {reason}");
    }

    public List<string> Lines { get; } = [];

    /// <summary>The lines after the first <paramref name="skip"/>, joined for a readable comparison.</summary>
    public string Since(int skip) => string.Join(" | ", Lines.Skip(skip));
}
