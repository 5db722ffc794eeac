using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>
/// A client's line to a room server: requests go out reliably and in order; events come back
/// through the callbacks given when it was opened.
/// </summary>
public interface IRoomConnection
{
    void Send(ClientRequest request);

    /// <summary>
    /// Whether the line may still read a request after <see cref="Send"/> returns (it queues
    /// requests for the wire). A line that is done with each request when Send returns lets
    /// this client hand the request's own values to its local run of a message, uncopied.
    /// </summary>
    bool HoldsRequests => true;

    /// <summary>Closes the line; nothing is delivered from it afterwards.</summary>
    void Close();

    /// <summary>Runs events that arrived on other threads; called from the game thread every frame.</summary>
    void Pump();
}
