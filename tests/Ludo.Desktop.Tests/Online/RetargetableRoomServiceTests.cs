using Ludo.Desktop.Online;
using Ludo.Rooms;
using Ludo.Rooms.Offline;
using Xunit;

namespace Ludo.Desktop.Tests.Online;

/// <summary>The session's room service while the address of this computer's server is still being found.</summary>
public sealed class RetargetableRoomServiceTests
{
    private readonly OfflineRoomService first = new();
    private readonly OfflineRoomService second = new();
    private readonly RetargetableRoomService rooms;
    private readonly List<string> heard = [];

    public RetargetableRoomServiceTests()
    {
        rooms = new RetargetableRoomService(first);
        rooms.Connected += () => heard.Add("connected");
        rooms.JoinedRoom += () => heard.Add("joined " + rooms.CurrentRoom?.Name);
        rooms.LeftRoom += () => heard.Add("left");
        rooms.Disconnected += reason => heard.Add("disconnected");
        rooms.RpcReceived += message => heard.Add("rpc " + message.Method);
    }

    [Fact]
    public void Calls_and_notifications_go_through_to_the_current_service()
    {
        rooms.OfflineMode = true;
        rooms.JoinOrCreateRoom("table", new RoomOptions());
        var seat = rooms.Instantiate("NetworkPlayer", "seat", roomObject: false);
        rooms.SendRpc(seat.ViewId, "RPCmakeARoll", RpcTarget.All, 3);

        Assert.True(first.OfflineMode);
        Assert.True(first.InRoom);
        Assert.True(rooms.IsMasterClient);
        Assert.Same(first.Objects, rooms.Objects);
        Assert.Equal(["connected", "joined table", "rpc RPCmakeARoll"], heard);
    }

    [Fact]
    public void It_moves_only_while_the_current_service_is_idle()
    {
        rooms.OfflineMode = true;

        Assert.False(rooms.IsIdle);
        Assert.False(rooms.TryMoveTo(second));
        Assert.Same(first, rooms.Current);

        rooms.Disconnect();

        Assert.True(rooms.IsIdle);
        Assert.True(rooms.TryMoveTo(second));
        Assert.Same(second, rooms.Current);
    }

    [Fact]
    public void After_a_move_only_the_new_service_is_heard()
    {
        Assert.True(rooms.TryMoveTo(second));

        first.OfflineMode = true;
        first.JoinOrCreateRoom("old", new RoomOptions());
        Assert.Empty(heard);

        rooms.OfflineMode = true;
        rooms.JoinOrCreateRoom("new", new RoomOptions());

        Assert.True(second.InRoom);
        Assert.Equal(["connected", "joined new"], heard);
    }

    [Fact]
    public void What_the_player_published_goes_along()
    {
        rooms.NickName = "Asha";
        rooms.GameVersion = "0.0.2";
        rooms.BackgroundTimeout = 15f;
        rooms.SetLocalProperties(new Dictionary<string, object>(StringComparer.Ordinal) { ["fullName"] = "Asha", ["avatarID"] = 3 });

        Assert.True(rooms.TryMoveTo(second));
        rooms.OfflineMode = true;
        rooms.JoinOrCreateRoom("table", new RoomOptions());

        Assert.Equal("Asha", second.NickName);
        Assert.Equal("0.0.2", second.GameVersion);
        Assert.Equal(15f, second.BackgroundTimeout);
        Assert.Equal("Asha", rooms.LocalMember?.Properties["fullName"]);
        Assert.Equal(3, rooms.LocalMember?.Properties["avatarID"]);
    }
}
