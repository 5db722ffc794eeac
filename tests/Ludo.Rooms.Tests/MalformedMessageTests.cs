/*
 * Checks that malformed messages are stopped on either side of the line. SendRaw puts a request on
 * the network without the client's own checks, so the server has to drop it and write to
 * ServerLog. SendRpc goes through those checks, so the refusal shows in ClientLog and the server
 * hears nothing. The last test is the counterpart: allowed values arrive with both logs empty.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class MalformedMessageTests
{
    /// <summary>
    /// A view id of 0 stands for the owner's seat, whose number is known only once a test has built
    /// its room. The last row puts its bad value behind three good ones, so a check of the first
    /// argument alone would let it through.
    /// </summary>
    public static TheoryData<string, int, object?[]> BadRpcs => new()
    {
        { "unknown object", 123_456, [1] },
        { "long", 0, [5L] },
        { "double", 0, [1.5] },
        { "string array", 0, [new[] { "a" }] },
        { "enum", 0, [RpcTarget.All] },
        { "plain object", 0, [new object()] },
        { "nested array", 0, [new object?[] { 1 }] },
        { "bad value after good ones", 0, [1, "two", 3f, new DateTime(2000, 1, 1)] },
    };

    [Theory]
    [MemberData(nameof(BadRpcs))]
    public void AForgedBadMessageIsDroppedWithOneLineAndTheLineStaysUsable(string name, int viewId, object?[] args)
    {
        var room = new ThreeMembers();
        var target = viewId == 0 ? room.OwnerSeat : viewId;

        room.Rig.Network.SendRaw(room.Rig.ClientOf(room.Owner), new RpcRequest(target, "bad", RpcTarget.All, args));
        // The good message follows on the same connection, so its arrival shows that the drop did
        // not close the line. It carries the row's name to be recognised by.
        room.Owner.Service.SendRpc(room.OwnerSeat, "good", RpcTarget.Others, name);
        room.Rig.Settle();

        Assert.Equal(string.Empty, room.Receivers("bad"));
        Assert.Single(room.Rig.ServerLog);
        Assert.Equal([name], room.Master.RpcsOf("good"));
    }

    [Theory]
    [MemberData(nameof(BadRpcs))]
    public void TheClientRefusesBadMessagesBeforeRunningThemItself(string name, int viewId, object?[] args)
    {
        var room = new ThreeMembers();

        room.Owner.Service.SendRpc(viewId == 0 ? room.OwnerSeat : viewId, "bad", RpcTarget.All, args);
        room.Rig.Settle();

        Assert.True(room.Receivers("bad").Length == 0, name);
        Assert.Single(room.Rig.ClientLog);
        Assert.Empty(room.Rig.ServerLog);
    }

    [Theory]
    [InlineData("no method")]
    [InlineData("no such target")]
    [InlineData("no arguments array")]
    [InlineData("request before any room")]
    public void AForgedRequestWithHolesIsDroppedWithOneLine(string hole)
    {
        var room = new ThreeMembers();
        // The outsider is connected but in no room. Its request, built by the default arm below,
        // has no hole of its own.
        var sender = hole == "request before any room" ? room.Rig.Connect("outsider") : room.Owner;
        var request = hole switch
        {
            "no method" => new RpcRequest(room.OwnerSeat, null!, RpcTarget.All, []),
            "no such target" => new RpcRequest(room.OwnerSeat, "odd", (RpcTarget)7, []),
            "no arguments array" => new RpcRequest(room.OwnerSeat, "odd", RpcTarget.All, null!),
            _ => new RpcRequest(room.OwnerSeat, "odd", RpcTarget.All, []),
        };

        room.Rig.Network.SendRaw(room.Rig.ClientOf(sender), request);
        room.Rig.Settle();

        var delivered = room.All.Sum(p => p.Rpcs.Count);
        // A missing argument array is accepted, unlike the other holes. It counts 2 and not 3
        // because SendRaw skips the sender's own run, leaving the master and the other member.
        Assert.Equal(hole == "no arguments array" ? 2 : 0, delivered);
        Assert.Equal(hole == "no arguments array" ? 0 : 1, room.Rig.ServerLog.Count);
    }

    [Fact]
    public void EveryAllowedValueArrivesIntactAndEachReceiverHasItsOwnArrays()
    {
        var room = new ThreeMembers();
        object?[] values = [7, 2.5f, "text", true, new[] { 1, 2 }, new[] { 0.5f, -1f }, null];
        room.Owner.RpcReceivedMutates();

        room.Owner.Service.SendRpc(room.OwnerSeat, "values", RpcTarget.All, values);
        room.Rig.Settle();

        Assert.All(new[] { room.Master, room.Other }, p => Assert.Equal(values, p.Rpcs.Single().Args));
        // The owner was set to change what it receives, so the caller's array still reading 1, 2
        // shows that the owner worked on a copy.
        Assert.Equal(new[] { 1, 2 }, (int[])values[4]!);
        Assert.Empty(room.Rig.ServerLog);
        Assert.Empty(room.Rig.ClientLog);
    }
}
