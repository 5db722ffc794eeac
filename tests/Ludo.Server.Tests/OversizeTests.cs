/*
 * Tries the message size cap from both sides on a running server. One test sends a string as long
 * as RoomWire.MaximumMessageBytes over a raw connection and expects the sender to be cut off while
 * the room lives on. The other two fill a profile and a room message up to the RoomLimits values
 * and expect them to arrive whole, with no warning logged. If a limit in RoomLimits is raised,
 * these two show whether the wire cap still leaves room for it.
 */
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

/// <summary>SignalR reads no message over the server's cap; the largest messages the room caps allow still fit under it.</summary>
public sealed class OversizeTests
{
    [Fact]
    public async Task AMessageOverTheCapCutsTheConnectionAndTheRoomGoesOn()
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        var raw = await rig.RawAsync("Bloater");
        await raw.SitAsync("Den");
        await Pumping.UntilAsync(() => master.Service.Objects.Count == 2, "the bloater's seat", master);

        // The text alone is as long as the cap, so whatever the message wraps around it pushes the
        // whole over.
        var bloat = new WireValue(WireKind.String, Text: new string('b', RoomWire.MaximumMessageBytes));
        await Assert.ThrowsAnyAsync<Exception>(() => raw.SendRpcAsync(raw.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, bloat));
        await raw.Closed.WaitAsync(Pumping.Limit);
        await Pumping.UntilAsync(() => master.Has($"member left {raw.Actor}"), "the bloater to leave", master);

        // The oversized call never reached the master, although it was addressed to the master
        // client.
        Assert.Empty(master.Rpcs);
        Assert.Contains("maximum message size", Assert.Single(rig.Log.Warnings).Message, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 1 }, await rig.RoomsAsync());
    }

    [Fact]
    public async Task TheFullestProfileTheCapsAllowArrivesEvenWithEveryCharacterEscaped()
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        var member = await rig.SeatedAsync("Member", "Den");
        await Pumping.UntilAsync(() => master.Service.Objects.Count == 2, "both seats", master, member);

        // Two digits keep the keys distinct while the filler brings them to the full key length.
        // The letter ë takes 2 bytes in UTF-8, so half of PropertyBytes in characters fills a
        // value; written as a JSON escape it takes 6.
        var properties = Enumerable.Range(0, RoomLimits.PropertyCount).ToDictionary(
            i => $"{i:D2}{new string('ï', RoomLimits.PropertyKeyLength - 2)}",
            i => (object)new string('ë', RoomLimits.PropertyBytes / 2));
        member.SetLocalProperties(properties);
        await Pumping.UntilAsync(() => master.Service.CurrentRoom!.Member(member.Actor)!.Properties.Count == RoomLimits.PropertyCount, "the profile", master, member);

        Assert.Equal(Canon.Of(properties), Canon.Of(master.Service.CurrentRoom!.Member(member.Actor)!.Properties));
        Assert.Empty(rig.Log.Warnings);
        Assert.Empty(member.Log);
    }

    [Fact]
    public async Task TheLargestMessageTheCapsAllowArrivesEvenWithEveryCharacterEscaped()
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        var member = await rig.SeatedAsync("Member", "Den");
        master.RegisterSceneObject(1, "LudoManager");
        member.RegisterSceneObject(1, "LudoManager");
        // Three objects are the two seats and the scene object registered above under id 1, which
        // the call below is addressed to.
        await Pumping.UntilAsync(() => member.Service.Objects.Count == 3, "both seats", master, member);

        // Strings of 2 bytes a character fill the message to its cap exactly, the name counted in.
        var characters = (RoomLimits.MessageBytes - (2 * RoomMessages.TurnRecord.Length)) / 2;
        // Full-length strings come first and the remainder last: 250 characters with a string
        // limit of 100 would give 100, 100 and 50.
        var args = Enumerable.Range(0, characters / RoomLimits.StringLength).Select(_ => (object?)new string('ë', RoomLimits.StringLength))
            .Append(new string('ë', characters % RoomLimits.StringLength)).ToArray();
        master.SendRpc(1, RoomMessages.TurnRecord, RpcTarget.All, args);
        await Pumping.UntilAsync(() => member.Rpcs.Count == 1, "the message", master, member);

        Assert.Equal(characters, member.Rpcs[0].Args.Sum(a => ((string)a!).Length));
        Assert.Empty(rig.Log.Warnings);
        Assert.Empty(master.Log);
    }
}
