using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>A line that is already gone: it sends nothing and delivers nothing.</summary>
internal sealed class ClosedLine : IRoomConnection
{
    public void Send(ClientRequest request)
    {
    }

    public void Close()
    {
    }

    public void Pump()
    {
    }
}
