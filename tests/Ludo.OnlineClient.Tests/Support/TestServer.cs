using Ludo.Server;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Ludo.OnlineClient.Tests.Support;

/// <summary>
/// The real room server on a free loopback port, in the test process. The clients run their
/// game clocks up to 30 times faster than a device does, and send their messages as much
/// faster, so the server's cap on a connection's message rate is raised by as much; its log is
/// kept quiet.
/// </summary>
internal static class TestServer
{
    public static Task<RoomServerHost> StartAsync()
        => RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Rooms:MessagesPerSecond"] = "3000",
                ["Rooms:MessageBurst"] = "6000",
            });
            builder.Logging.ClearProviders();
        });
}
