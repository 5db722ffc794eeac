/*
 * Checks how a running server drops a member whose socket goes silent or sends a broken frame,
 * without harming the room it sat in. Each test seats a ClientProbe first as master, so the
 * BareSocket that joins after it is actor 2. The master's event log then shows that actor join and
 * leave, and the room list must still give Den one member.
 */
using Ludo.Rooms.SignalR;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class QuietAndGarbledClientTests
{
    [Fact]
    public async Task AClientThatFallsSilentIsDroppedAfterTheClientTimeoutAndItsRoomHearsItLeave()
    {
        // The client timeout of 1 s leaves room for about five of the master's 0.2 s keep-alives,
        // so only the socket that sends nothing runs out of time.
        await using var rig = await ServerRig.StartAsync(new Dictionary<string, string?>
        {
            ["Rooms:ClientTimeoutSeconds"] = "1",
            ["Rooms:KeepAliveSeconds"] = "0.25",
        });

        // The master keeps talking, so only the quiet one times out.
        var master = await rig.SeatedAsync("Master", "Den", new SignalRRoomSettings { KeepAliveInterval = TimeSpan.FromSeconds(0.2) });
        using var quiet = await BareSocket.OpenAsync(rig.Address);
        await quiet.SitAsync("Quiet", "Den");
        await Pumping.UntilAsync(() => master.Has("entered 2 Quiet"), "the quiet one to join", master);

        await Pumping.UntilAsync(() => master.Has("member left 2"), "the quiet one to be dropped", master);

        Assert.True(master.Service.InRoom);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 1 }, await rig.RoomsAsync());
        Assert.Empty(rig.Log.Warnings);
    }

    /// <summary>
    /// The frames fail in three ways: no JSON, JSON cut before its closing brackets, and whole JSON
    /// whose type is a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"type":1,"target":"SendRpc","arguments":[1,"RolledDiceMaster",2,[{"k":1,"n":6}]""")]
    [InlineData("""{"type":"one","target":"SendRpc"}""")]
    public async Task AFrameThatIsNoMessageCutsTheConnectionWithOneLineAndTheRoomGoesOn(string garbage)
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        using var garbler = await BareSocket.OpenAsync(rig.Address);
        await garbler.SitAsync("Garbler", "Den");
        await Pumping.UntilAsync(() => master.Has("entered 2 Garbler"), "the garbler to join", master);

        await garbler.SendAsync(garbage);

        Assert.True(await garbler.ClosedByServerAsync());
        await Pumping.UntilAsync(() => master.Has("member left 2"), "the garbler to leave", master);
        Assert.Contains("cut connection", Assert.Single(rig.Log.Warnings).Message, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 1 }, await rig.RoomsAsync());
    }
}
