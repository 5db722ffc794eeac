using Ludo.Rooms.Client;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Offline;

/// <summary>
/// The line of offline mode: a private server with one connection that answers before Send
/// returns, so the local room follows the same rules as an online one. Every join forms the
/// one-member room at once ("OfflineRoom" unless a name is given); messages to other clients
/// reach nobody because there is nobody.
/// </summary>
internal sealed class OfflineConnection : IRoomConnection
{
    public const string DefaultRoomName = "OfflineRoom";
    private const string Id = "offline";
    private readonly RoomCore core;
    private readonly Action<ServerEvent> deliver;
    private readonly Queue<ServerEvent> queue = new();
    private bool delivering;
    private bool closed;

    public OfflineConnection(Action<ServerEvent> deliver, Action<string> log)
    {
        this.deliver = deliver;
        core = new RoomCore(new Random(0), log);
    }

    /// <summary>Every request is answered, and what it carries copied for any listener, before Send returns.</summary>
    public bool HoldsRequests => false;

    public void Send(ClientRequest request)
    {
        if (closed)
        {
            return;
        }

        var random = request is JoinRandomRequest;
        foreach (var outgoing in core.Handle(Id, Translate(request)))
        {
            var e = outgoing.Event;
            queue.Enqueue(random && e is JoinFailedEvent failed ? new JoinRandomFailedEvent(failed.Reason) : e);
        }

        // A handler that sends again lands here while the outer call still delivers; the
        // outer loop delivers its answers in order, still before the outermost Send returns.
        if (delivering)
        {
            return;
        }

        delivering = true;
        try
        {
            while (!closed && queue.TryDequeue(out var next))
            {
                deliver(next);
            }
        }
        finally
        {
            delivering = false;
        }
    }

    public void Close()
    {
        closed = true;
        queue.Clear();
        core.Disconnect(Id);
    }

    public void Pump()
    {
    }

    private static ClientRequest Translate(ClientRequest request) => request switch
    {
        JoinRandomRequest => new JoinOrCreateRoomRequest(DefaultRoomName, new RoomOptions()),
        CreateRoomRequest { Name: null or "" } create => new CreateRoomRequest(DefaultRoomName, create.Options),
        _ => request,
    };
}
