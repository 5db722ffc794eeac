using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// The game scene's end of the room service: hands every room message to the view it is
/// addressed to and makes the scene object of every seat object the room creates.
/// </summary>
public sealed class RoomMessageRouter : GameComponent
{

    private readonly Dictionary<int, NetworkView> views = [];
    private IRoomService? service;

    public override void Awake()
    {
        Session.RoomMessageRouter = this;
        service = Session.Rooms;
        service.RpcReceived += Route;
        service.ObjectCreated += Spawn;
    }

    public override void OnDestroy()
    {
        if (service is not null)
        {
            service.RpcReceived -= Route;
            service.ObjectCreated -= Spawn;
        }

        if (ReferenceEquals(Session.RoomMessageRouter, this))
        {
            Session.RoomMessageRouter = null;
        }
    }

    public void Register(NetworkView view) => views[view.ViewId] = view;

    public void Unregister(NetworkView view)
    {
        if (views.TryGetValue(view.ViewId, out var known) && ReferenceEquals(known, view))
        {
            views.Remove(view.ViewId);
        }
    }

    public NetworkView? Find(int viewId) => views.TryGetValue(viewId, out var view) && !view.IsDestroyed ? view : null;

    private void Route(RpcMessage message)
    {
        var view = Find(message.ViewId);
        if (view is null)
        {
            Session.Log.Write($"Room message {RoomLimits.Quote(message.Method)} for #{message.ViewId}, which is not in this scene");
            return;
        }

        view.Receive(message);
    }

    /// <summary>
    /// Makes the seat of a new seat object. A member sits in one seat: a second seat object it
    /// creates for itself is left out with a log line, and its first seat stays its seat.
    /// </summary>
    private void Spawn(NetworkObject obj)
    {
        if (obj.Template != SeatFactory.Template || Find(obj.ViewId) is not null)
        {
            return;
        }

        if (!obj.IsRoomObject && views.Values.FirstOrDefault(v => !v.IsDestroyed && v.ViewId != obj.ViewId && v.NetworkObject is { IsRoomObject: false, Template: SeatFactory.Template } seat && seat.CreatorActor == obj.CreatorActor) is { } first)
        {
            Session.Log.Write($"Seat object #{obj.ViewId} of actor {obj.CreatorActor} left out: its seat is #{first.ViewId}");
            return;
        }

        SeatFactory.Create(Session, obj);
    }
}
