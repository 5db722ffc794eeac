using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>
/// A client's line to a room server: requests go out reliably and in order; events come back
/// through the callbacks given when it was opened.
/// </summary>
public interface IRoomConnection
{
    void Send(ClientRequest request);

    /// <summary>Closes the line; nothing is delivered from it afterwards.</summary>
    void Close();

    /// <summary>Runs events that arrived on other threads; called from the game thread every frame.</summary>
    void Pump();
}
