/*
 * Checks that a member's nickname and properties reach the others, whether set before connecting
 * or changed inside the room. The result is read from the second member's copy of the room, where
 * actor 1 is the first to have joined.
 */
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class MemberProfileTests
{
    [Fact]
    public void MembersSeeEachOthersNicknameAndPublishedProperties()
    {
        var rig = new LoopbackRig();
        // The client is made by hand because its name, version and properties are to be in place
        // before it connects.
        var first = rig.Network.CreateClient();
        first.NickName = "Asha";
        first.GameVersion = LoopbackRig.Version;
        first.SetLocalProperties(new Dictionary<string, object> { ["fullName"] = "Asha K", ["avatarID"] = 3 });
        first.Connect();
        first.JoinOrCreateRoom("hall", new RoomOptions());
        rig.Settle();
        var second = rig.InRoom("Bo", "hall");

        var seen = second.Service.CurrentRoom!.Member(1)!;
        Assert.Equal("Asha", seen.NickName);
        Assert.Equal(new Dictionary<string, object> { ["fullName"] = "Asha K", ["avatarID"] = 3 }, seen.Properties);
        Assert.False(seen.Properties.ContainsKey("social"));
        Assert.False(seen.IsLocal);
        Assert.True(second.Service.LocalMember!.IsLocal);
    }

    [Fact]
    public void AChangeInTheRoomReachesTheOthersAndBadValuesAreLeftOut()
    {
        var rig = new LoopbackRig();
        var first = rig.InRoom("Asha", "hall");
        var second = rig.InRoom("Bo", "hall");

        first.Service.NickName = "Asha K";
        // A DateTime is not an allowed value. Only that entry is left out, with one client log
        // line, while avatarID and the new name still go through.
        first.Service.SetLocalProperties(new Dictionary<string, object> { ["avatarID"] = 5, ["when"] = DateTime.UnixEpoch });
        rig.Settle();

        var seen = second.Service.CurrentRoom!.Member(1)!;
        Assert.Equal("Asha K", seen.NickName);
        Assert.Equal(new Dictionary<string, object> { ["avatarID"] = 5 }, seen.Properties);
        // The sender's own copy lacks the bad entry too, so both sides hold the same properties.
        Assert.Equal(seen.Properties, first.Service.LocalMember!.Properties);
        Assert.Single(rig.ClientLog);
    }
}
