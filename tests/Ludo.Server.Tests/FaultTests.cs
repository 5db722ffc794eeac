/*
 * Makes the server's own logging throw while the rooms handle messages, and checks that the fault
 * stays with the one request. ServerRig takes a word that its log fails on: one test poisons a
 * single message name, the other the prefix of the rooms' log lines. Afterwards messages,
 * departures, room counts and connections must be as if the log had worked.
 */
using System.Net;
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Server.Tests;

/// <summary>
/// Each test waits for its seats to be known before it sends, since a message for a seat nobody has
/// yet would test something else.
/// </summary>
public sealed class FaultTests
{
    /// <summary>The log fails on any line with this word, so refusing a message of that name throws inside the rooms.</summary>
    private const string Poison = "poisonPill";

    [Fact]
    public async Task AFaultWhileHandlingOneRequestIsLoggedAndEveryRoomGoesOn()
    {
        await using var rig = await ServerRig.StartAsync(poison: Poison);
        var denMaster = await rig.SeatedAsync("Den master", "Den");
        var denMember = await rig.SeatedAsync("Den member", "Den");
        var hallMaster = await rig.SeatedAsync("Hall master", "Hall");
        var hallMember = await rig.SeatedAsync("Hall member", "Hall");
        await Pumping.UntilAsync(() => denMaster.Service.Objects.Count == 2 && hallMaster.Service.Objects.Count == 2, "both tables", denMaster, denMember, hallMaster, hallMember);

        // The room refuses this unknown name and logs the refusal with the name in it, and that
        // line is what throws.
        denMember.SendRpc(denMember.Seat, Poison, RpcTarget.MasterClient, 1);
        await Pumping.UntilAsync(() => rig.Log.Lines.Any(l => l.Level == LogLevel.Error), "the fault's line", denMember);

        // The same connection that caused the fault speaks again, and a second room beside it; the
        // values 4 and 5 tell the two messages apart.
        denMember.SendRpc(denMember.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, 4);
        hallMember.SendRpc(hallMember.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, 5);
        await Pumping.UntilAsync(() => denMaster.Rpcs.Count == 1 && hallMaster.Rpcs.Count == 1, "both tables to go on", denMaster, denMember, hallMaster, hallMember);

        // The single entry is the error with its exception: the refusal's own line was lost when
        // the log threw.
        var fault = Assert.Single(rig.Log.Warnings);
        Assert.Equal(LogLevel.Error, fault.Level);
        Assert.NotNull(fault.Exception);
        Assert.Equal(4, (int)denMaster.Rpcs[0].Args[0]!);
        Assert.Equal(5, (int)hallMaster.Rpcs[0].Args[0]!);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 2, ["Hall"] = 2 }, await rig.RoomsAsync());
        Assert.All(new[] { denMaster, denMember, hallMaster, hallMember }, p => Assert.DoesNotContain(p.Events, e => e.StartsWith("disconnected", StringComparison.Ordinal)));

        using var http = new HttpClient { BaseAddress = rig.Address };
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(new Uri(LudoServer.HealthPath, UriKind.Relative))).StatusCode);
    }

    [Fact]
    public async Task ALogThatFailsOnEveryLineOfTheRoomsStopsNeitherTheRoomsNorADeparture()
    {
        await using var rig = await ServerRig.StartAsync(poison: "Rooms: ");
        var stays = await rig.SeatedAsync("Stays", "Den");
        var goes = await rig.SeatedAsync("Goes", "Den");
        await Pumping.UntilAsync(() => stays.Service.Objects.Count == 2, "both seats", stays, goes);

        await using (var stranger = await RawMember.OpenAsync(rig.Address))
        {
            // Refused before connecting: the refusal's line fails, and so does the line of that fault.
            await stranger.SendRpcAsync(stays.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient);
        }

        // Leaving directly after sending checks the order too: the roll must still be delivered,
        // though the departure follows at once.
        goes.SendRpc(goes.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, 2);
        goes.Disconnect();
        await Pumping.UntilAsync(() => stays.Has("member left 2"), "the departure", stays);

        Assert.Equal(2, (int)Assert.Single(stays.Rpcs).Args[0]!);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 1 }, await rig.RoomsAsync());
        // No line with the prefix was kept, which shows that the log really did fail on them.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("Rooms: ", StringComparison.Ordinal));
    }
}
