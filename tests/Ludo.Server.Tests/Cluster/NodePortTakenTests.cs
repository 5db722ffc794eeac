using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>A node whose cluster port is taken by another process does not start, and says so.</summary>
public sealed class NodePortTakenTests
{
    [Fact]
    public async Task A_node_told_to_use_a_taken_cluster_port_fails_its_start_with_the_port_in_use()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var taken = ((IPEndPoint)holder.LocalEndpoint).Port;

        // Tried again, a port that stays taken still fails the start: it is never swallowed.
        await Assert.ThrowsAsync<AddressInUseException>(() => RoomServerHost.StartAsync(0, builder =>
            builder.Configuration["Cluster:NodePort"] = taken.ToString(CultureInfo.InvariantCulture)));
    }
}
