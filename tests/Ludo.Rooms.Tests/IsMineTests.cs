/*
 * Pins down the rule behind IsMine: a client controls the objects it owns, and the master also
 * controls those of the room. The theory asks three members over loopback, the fact asks the
 * offline service.
 */
using Ludo.Rooms.Offline;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class IsMineTests
{
    [Theory]
    [InlineData("master", "master seat", true)]
    [InlineData("master", "owner seat", false)]
    [InlineData("master", "turn engine", true)]
    [InlineData("master", "bot", true)]
    [InlineData("owner", "owner seat", true)]
    [InlineData("owner", "master seat", false)]
    [InlineData("owner", "turn engine", false)]
    [InlineData("owner", "bot", false)]
    public void AClientControlsItsOwnObjectsAndTheMasterAlsoTheRooms(string viewer, string obj, bool expected)
    {
        var room = new ThreeMembers();
        var bot = room.Master.Service.Instantiate("NetworkPlayer", "bot", roomObject: true).ViewId;
        // The bot must reach the other members first, or the lookup in service.Objects below would
        // not find its id on the owner's side.
        room.Rig.Settle();
        var service = room.ByName(viewer).Service;
        var viewId = obj == "bot" ? bot : room.ObjectByName(obj);

        Assert.Equal(expected, service.IsMine(service.Objects[viewId]));
    }

    [Fact]
    public void NothingIsMineOutsideARoomOrWithoutAnObject()
    {
        var offline = new OfflineRoomService(_ => { });
        var scene = offline.RegisterSceneObject(1, "LudoManager");

        // The object is already registered here, so being outside a room is what makes the answer
        // false.
        Assert.False(offline.IsMine(scene));
        offline.OfflineMode = true;
        offline.JoinRandomRoom();
        Assert.True(offline.IsMine(scene));
        Assert.False(offline.IsMine(null));
    }
}
