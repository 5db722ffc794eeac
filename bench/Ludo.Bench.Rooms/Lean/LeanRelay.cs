using Ludo.Rooms.Wire.Dto;

namespace Ludo.Bench.Rooms.Lean;

/// <summary>Passes what a bare line hears to its member, which is made once the line is open.</summary>
internal sealed class LeanRelay : ILeanListener
{
    public ILeanListener? Member { get; set; }

    public void Heard(int sender, bool toMaster, bool stamped, int sequence, int sent) => Member?.Heard(sender, toMaster, stamped, sequence, sent);

    public void Joined(WireRoomSnapshot room) => Member?.Joined(room);

    public void JoinFailed(string reason) => Member?.JoinFailed(reason);

    public void Failed(string reason) => Member?.Failed(reason);
}
