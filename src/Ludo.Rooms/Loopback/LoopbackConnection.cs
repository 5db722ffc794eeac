using Ludo.Rooms.Client;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Loopback;

/// <summary>
/// One client's line through the loopback network: an up link to the server and a down link
/// back, each a run of delayed calls that never overtake one another.
/// </summary>
internal sealed class LoopbackConnection : IRoomConnection
{
    private readonly LoopbackNetwork network;
    private readonly Action<ServerEvent> deliver;
    private readonly Action<string> lost;
    private double upDue = double.MinValue;
    private double downDue = double.MinValue;
    private bool closed;

    public LoopbackConnection(LoopbackNetwork network, string id, Action<ServerEvent> deliver, Action<string> lost)
    {
        this.network = network;
        Id = id;
        this.deliver = deliver;
        this.lost = lost;
    }

    public string Id { get; }

    public void Send(ClientRequest request)
    {
        if (closed)
        {
            return;
        }

        var copy = WireCopy.Of(request);
        upDue = network.Schedule(upDue, "to server", () => network.ArriveAtServer(Id, copy));
    }

    /// <summary>Closed by the client: the server hears it after everything sent before.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        upDue = network.Schedule(upDue, "disconnect", () => network.ArriveDisconnect(Id));
    }

    public void Pump()
    {
    }

    internal void SendDown(ServerEvent e)
    {
        var copy = WireCopy.Of(e);
        downDue = network.Schedule(downDue, "to client", () =>
        {
            if (!closed)
            {
                deliver(copy);
            }
        });
    }

    /// <summary>Dropped on the server side; the client hears it after what was already on its way.</summary>
    internal void Sever(string reason)
    {
        downDue = network.Schedule(downDue, "connection lost", () =>
        {
            if (!closed)
            {
                lost(reason);
            }
        });
    }
}
