using System.Net;
using System.Net.Sockets;

namespace Ludo.Server.Cluster;

/// <summary>A port nobody listens on at the moment, for a node whose settings leave its port to chance.</summary>
public static class FreePort
{
    public static int On(IPAddress address)
    {
        using var listener = new TcpListener(address, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
