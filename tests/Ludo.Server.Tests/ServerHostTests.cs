/*
 * Covers how LudoServer takes its address and settings. The first test starts a server through
 * ServerRig and calls its health path over HTTP; the other two only call LudoServer.Build with
 * command-line arguments and read the configuration or the bound options, without starting the
 * app.
 */
using System.Net;
using Ludo.Rooms.Wire;
using Ludo.Server.Rooms;
using Ludo.Server.Tests.Support;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class ServerHostTests
{
    [Fact]
    public async Task AServerOnAFreePortTellsItsLoopbackAddressAndAnswersItsHealthCheck()
    {
        await using var rig = await ServerRig.StartAsync();
        using var http = new HttpClient { BaseAddress = rig.Address };

        var answer = await http.GetAsync(new Uri(LudoServer.HealthPath, UriKind.Relative));

        Assert.Equal("127.0.0.1", rig.Address.Host);
        Assert.NotEqual(0, rig.Address.Port);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("ok", await answer.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(new string[0], LudoServer.DefaultUrl)]
    [InlineData(new[] { "--urls", "http://127.0.0.1:5999" }, "http://127.0.0.1:5999")]
    [InlineData(new[] { "--Rooms:MessageBurst=7" }, LudoServer.DefaultUrl)]
    public async Task TheServerListensOnItsOwnLoopbackPortUnlessConfiguredOtherwise(string[] args, string expected)
    {
        // The app is built but not started, so port 5999 need not be free; the address is read
        // from the configuration key alone.
        await using var app = LudoServer.Build(args);

        Assert.Equal(expected, app.Configuration[WebHostDefaults.ServerUrlsKey]);
    }

    [Fact]
    public async Task RoomSettingsComeFromTheConfiguration()
    {
        await using var app = LudoServer.Build(["--Rooms:MessageBurst=7", "--Rooms:ClientTimeoutSeconds=4"]);

        var rooms = app.Services.GetRequiredService<IOptions<RoomServerOptions>>().Value;
        var hub = app.Services.GetRequiredService<IOptions<HubOptions>>().Value;

        Assert.Equal(7, rooms.MessageBurst);
        // Not among the arguments: setting MessageBurst leaves this limit at 60.
        Assert.Equal(60, rooms.MessagesPerSecond);
        Assert.Equal(TimeSpan.FromSeconds(4), hub.ClientTimeoutInterval);
        Assert.Equal(RoomWire.MaximumMessageBytes, hub.MaximumReceiveMessageSize);
        // A request of the largest allowed size must still fit the hub's receive limit, or SignalR
        // would refuse it before the room code could judge it.
        Assert.True(RoomWire.LargestAllowedRequestBytes <= RoomWire.MaximumMessageBytes);
    }
}
