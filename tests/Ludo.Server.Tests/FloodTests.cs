using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Wire.Dto;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

/// <summary>A connection may send 60 messages a second with bursts of 120; past that it is cut and its room goes on without it.</summary>
public sealed class FloodTests
{
    /// <summary>The raw member's connect, join and seat: messages too.</summary>
    private const int SittingDown = 3;

    [Fact]
    public async Task TheHundredAndTwentyFirstMessageAtOnceCutsTheConnectionAndTheRoomHearsItLeave()
    {
        await using var rig = await ServerRig.StartAsync();
        var (master, raw) = await TableAsync(rig);

        await ReportUntilCutAsync(raw, rig.Clock, TimeSpan.Zero, limit: 200);

        // Everything the server took came before the departure it announced.
        await Pumping.UntilAsync(() => master.Has($"member left {raw.Actor}"), "the flooder to leave", master);
        Assert.Equal(120 - SittingDown, master.Rpcs.Count);
        var line = Assert.Single(rig.Log.Warnings);
        Assert.Contains("cut connection", line.Message, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 1 }, await rig.RoomsAsync());
        Assert.True(master.Service.InRoom);
    }

    [Theory]
    [InlineData(60, 600, false)]
    [InlineData(75, 1000, true)]
    public async Task ASustainedRateIsMeasuredAgainstSixtyASecond(int perSecond, int messages, bool cut)
    {
        await using var rig = await ServerRig.StartAsync();
        var (master, raw) = await TableAsync(rig);

        await ReportUntilCutAsync(raw, rig.Clock, TimeSpan.FromSeconds(1.0 / perSecond), limit: messages);

        if (cut)
        {
            // Fifteen too many a second use up the burst's 117 spare tokens in about 585 messages.
            await Pumping.UntilAsync(() => master.Has($"member left {raw.Actor}"), "the flooder to leave", master);
            Assert.InRange(master.Rpcs.Count, 500, 700);
            Assert.Contains("cut connection", Assert.Single(rig.Log.Warnings).Message, StringComparison.Ordinal);
        }
        else
        {
            await Pumping.UntilAsync(() => master.Rpcs.Count == messages, "every report", master);
            Assert.Empty(rig.Log.Warnings);
            Assert.False(raw.Closed.IsCompleted);
        }
    }

    /// <summary>Reports rolls, moving the room clock by <paramref name="every"/> before each, until the server cuts the line or the limit is reached.</summary>
    private static async Task ReportUntilCutAsync(RawMember raw, ManualClock clock, TimeSpan every, int limit)
    {
        for (var i = 0; i < limit && !raw.Closed.IsCompleted; i++)
        {
            clock.Advance(every);
            try
            {
                await raw.SendRpcAsync(raw.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, new WireValue(WireKind.Int, (i % 6) + 1));
            }
            catch (Exception)
            {
                // A call the cut broke off; the line must be closing.
                await raw.Closed.WaitAsync(Pumping.Limit);
            }
        }
    }

    private static async Task<(ClientProbe Master, RawMember Raw)> TableAsync(ServerRig rig)
    {
        var master = await rig.SeatedAsync("Master", "Den");
        var raw = await rig.RawAsync("Flooder");
        await raw.SitAsync("Den");
        await Pumping.UntilAsync(() => master.Service.Objects.Count == 2, "the flooder's seat", master);
        return (master, raw);
    }
}
