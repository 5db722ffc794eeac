using Ludo.Rooms.Wire.Dto;

namespace Ludo.Bench.Rooms.Lean;

/// <summary>What a bare line tells its member: the calls of the hub's client that the load needs, and the line's end.</summary>
public interface ILeanListener
{
    /// <summary>A relayed message or state update from <paramref name="sender"/>, with the two numbers it was stamped with; false ones lacked them.</summary>
    void Heard(int sender, bool toMaster, bool stamped, int sequence, int sent);

    void Joined(WireRoomSnapshot room);

    void JoinFailed(string reason);

    void Failed(string reason);
}
