/*
 * Runs one theory over a table of forbidden calls: a row's first string picks the call in
 * SendAsync, its second is a fragment that the warning must contain. Each run starts its own
 * server, seats a master, a raw connection and a third member, and takes a text picture of the
 * room. The forbidden call goes out next, followed by one valid report as a marker. When the
 * marker has reached the master, the test reads the log, the messages received and a second
 * picture, which must equal the first.
 */
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

/// <summary>Whatever a hostile member sends is refused with one log line and changes nothing in any room.</summary>
public sealed class TrustBoundaryTests
{
    /// <summary>
    /// A row and its switch label in SendAsync must match letter for letter. The numbers in the
    /// fragments are tied to RoomLimits, because the calls are built one over each cap: 65, 1025
    /// and 17 appear for caps of 64, 1024 and 16, so changing a cap means changing its row.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "an unknown method", "unreadable call DropTable" },
        { "arguments of the wrong kinds", "unreadable call SendRpc" },
        { "too few arguments", "unreadable call SendRpc" },
        { "a value of an unknown kind", "value 0 is of unknown kind 42" },
        { "a missing value", "value 0 is not a tagged value" },
        { "a string without its text", "value 1 is a string without its text" },
        { "a message on an unknown object", "no such object" },
        { "a message of no game", "not a message of this game" },
        { "the master's message from a member", "not sent by the master client" },
        { "a report on another member's seat", "not sent by the object's owner" },
        { "a report to everyone", "an owner's message goes to the master client only" },
        { "a state stream from a member", "sender does not control the object" },
        { "a method name over its cap", "method name of 65 characters" },
        { "a string over its cap", "a string of 1025 characters" },
        { "too many arguments", "17 arguments" },
        { "a nickname with a line break", "nickname with control characters refused" },
        { "a property with a bell", "property fullName refused: text with control characters" },
        { "a property of an unknown kind", "property avatarID is of unknown kind 9" },
        { "a room name with a null", "room name with control characters" },
        { "an object name with an escape", "template or name with control characters" },
        { "an object outside its block", "view id is outside the sender's block" },
        { "taking another member's seat", "only the master client takes" },
        { "room flags from a member", "only the master client sets them" },
        { "removing the master's objects", "only the master client removes" },
        { "a second connect", "second connect" },
        { "a message before connecting", "not connected" },
        { "a message from outside the room", "not in a room" },
    };

    /// <summary>
    /// The order matters: the first picture needs everyone seated, and the checks need the marker
    /// delivered, since an empty list read earlier could just mean that a message was still on its
    /// way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task AHostileCallIsRefusedWithOneLogLineAndNoRoomChanges(string hostile, string logged)
    {
        await using var rig = await ServerRig.StartAsync();
        var table = await HostileTable.SeatAsync(rig);
        var before = await table.LookAsync();

        await SendAsync(table, hostile);
        await table.MarkAsync();

        // Exactly one warning is allowed, so a call refused twice fails just as one that passes
        // silently does, and the marker itself must log none.
        var line = Assert.Single(rig.Log.Warnings);
        Assert.Contains(logged, line.Message, StringComparison.Ordinal);
        // This bites in the rows that send a line break, bell, null or escape: the refusal must
        // describe such text without copying it raw into the log.
        Assert.DoesNotContain(line.Message, char.IsControl);
        // Many rows send this same method name, so a forbidden report that got through would show
        // up as a second entry beside the marker.
        Assert.Equal([RoomMessages.RolledDiceMaster], table.Master.Rpcs.Select(m => m.Method));
        Assert.Empty(table.Other.Rpcs);
        Assert.Empty(table.Other.States);
        Assert.Empty(table.Raw.Rpcs);
        // The picture holds the server's member counts plus both playing clients' view of flags,
        // master, members, properties and objects. The marker lies between the two pictures, so it
        // must not alter any of these.
        Assert.Equal(before, await table.LookAsync());
    }

    /// <summary>
    /// Makes the one call that the row names. No refusal is caught here, so the server must
    /// complete a refused invocation without an error; a HubException would fail the test before
    /// the log is read.
    /// </summary>
    private static async Task SendAsync(HostileTable table, string hostile)
    {
        var raw = table.Raw;
        var seat = raw.Seat;
        // Same kind and number as the marker's argument, so in the rows that pass it the reason
        // for refusal lies elsewhere in the call.
        var roll = new WireValue(WireKind.Int, 6);
        switch (hostile)
        {
            case "an unknown method":
                await raw.InvokeAsync("DropTable", 1);
                break;
            case "arguments of the wrong kinds":
                // Text stands where the view id, the target number and the argument array belong,
                // so the call fails while its arguments are being bound.
                await raw.InvokeAsync(nameof(IRoomHub.SendRpc), "my seat", RoomMessages.RolledDiceMaster, "master", "six");
                break;
            case "too few arguments":
                await raw.InvokeAsync(nameof(IRoomHub.SendRpc), seat);
                break;
            case "a value of an unknown kind":
                await raw.SendRpcAsync(seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, new WireValue((WireKind)42, 6));
                break;
            case "a missing value":
                // The brackets make an array with one null element; a bare null would be taken as
                // the array itself and test something else.
                await raw.SendRpcAsync(seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, [null!]);
                break;
            case "a string without its text":
                // The first argument is good on purpose: the refusal must name index 1, which
                // shows that the check goes past the first value.
                await raw.SendRpcAsync(seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, roll, new WireValue(WireKind.String));
                break;
            case "a message on an unknown object":
                await raw.SendRpcAsync(123_456, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, roll);
                break;
            case "a message of no game":
                await raw.SendRpcAsync(seat, "launchMissiles", RpcTarget.All);
                break;
            case "the master's message from a member":
                // The sender owns this seat, so ownership cannot be the reason; the message is
                // refused because it is the master's to send.
                await raw.SendRpcAsync(seat, RoomMessages.MakeARoll, RpcTarget.All, new WireValue(WireKind.Int, -1));
                break;
            case "a report on another member's seat":
                // Method, target and argument equal the marker's; only the seat differs, which
                // leaves ownership as the sole fault.
                await raw.SendRpcAsync(table.Master.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, roll);
                break;
            case "a report to everyone":
                await raw.SendRpcAsync(seat, RoomMessages.RolledDiceMaster, RpcTarget.All, roll);
                break;
            case "a state stream from a member":
                // A float travels as its bit pattern in the integer field, so 9f is sent as
                // 1091567616.
                await raw.InvokeAsync(nameof(IRoomHub.SendState), HostileTable.TurnEngine, new[] { new WireValue(WireKind.Int, 3), new WireValue(WireKind.Float, BitConverter.SingleToInt32Bits(9f)) });
                break;
            case "a method name over its cap":
                await raw.SendRpcAsync(seat, new string('m', RoomLimits.MethodNameLength + 1), RpcTarget.MasterClient, roll);
                break;
            case "a string over its cap":
                await raw.SendRpcAsync(seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, new WireValue(WireKind.String, Text: new string('s', RoomLimits.StringLength + 1)));
                break;
            case "too many arguments":
                // One argument over the cap, each of them valid, so only the count can be refused.
                await raw.SendRpcAsync(seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, [.. Enumerable.Repeat(roll, RoomLimits.ArgumentCount + 1)]);
                break;
            case "a nickname with a line break":
                await raw.InvokeAsync(nameof(IRoomHub.UpdateProfile), new WireProfile("Raw\nMaster is a cheat", []));
                break;
            case "a property with a bell":
                await raw.InvokeAsync(nameof(IRoomHub.UpdateProfile), new WireProfile("Raw", new() { ["fullName"] = new WireValue(WireKind.String, Text: "ding\a") }));
                break;
            case "a property of an unknown kind":
                await raw.InvokeAsync(nameof(IRoomHub.UpdateProfile), new WireProfile("Raw", new() { ["avatarID"] = new WireValue((WireKind)9, 3) }));
                break;
            case "a room name with a null":
                // The sender already sits in a room, yet the expected line is about the name, so
                // the name has to be what the server complains of.
                await raw.InvokeAsync(nameof(IRoomHub.JoinOrCreateRoom), "Den\0", new WireRoomOptions(4, true, true, true));
                break;
            case "an object name with an escape":
                // The raw member's seat already uses the first id of its block, so the next one is
                // taken to leave the name as the only fault.
                await raw.InvokeAsync(nameof(IRoomHub.CreateObject), seat + 1, "NetworkPlayer", "seat\u001b[2J", false);
                break;
            case "an object outside its block":
                // An id in the block of actor 1, five past its first, so it does not collide with
                // the seat at the start of that block.
                await raw.InvokeAsync(nameof(IRoomHub.CreateObject), ViewIds.FirstOf(1) + 5, "NetworkPlayer", "NetworkPlayer", false);
                break;
            case "taking another member's seat":
                await raw.InvokeAsync(nameof(IRoomHub.TakeOwnership), table.Master.Seat);
                break;
            case "room flags from a member":
                await raw.InvokeAsync(nameof(IRoomHub.SetRoomFlags), false, false);
                break;
            case "removing the master's objects":
                await raw.InvokeAsync(nameof(IRoomHub.DestroyObjectsOf), table.Master.Actor);
                break;
            case "a second connect":
                // RawAsync has already connected this member once, which makes this call the
                // second.
                await raw.ConnectAsync("Raw again");
                break;
            case "a message before connecting":
                // Opened but never given ConnectAsync, so the server has no profile for it. The
                // marker travels on another connection and cannot vouch for the order here;
                // awaiting the invocation is what puts this call first.
                await using (var stranger = await RawMember.OpenAsync(table.Rig.Address))
                {
                    await stranger.SendRpcAsync(table.Master.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, roll);
                }

                break;
            case "a message from outside the room":
                // RawAsync connects but does not join a room, and it hands the connection to the
                // rig, which closes it at the end.
                var outsider = await table.Rig.RawAsync("Outsider");
                await outsider.SendRpcAsync(table.Master.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, roll);
                break;
            default:
                // Keeps a row without a matching case from passing as a call that was never made.
                throw new ArgumentOutOfRangeException(nameof(hostile), hostile, "no such case");
        }
    }
}
