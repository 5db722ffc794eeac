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
            Session.Log.Write($"Room message {message.Method} for #{message.ViewId}, which is not in this scene");
            return;
        }

        view.Receive(message);
    }

    private void Spawn(NetworkObject obj)
    {
        if (obj.Template == SeatFactory.Template && Find(obj.ViewId) is null)
        {
            SeatFactory.Create(Session, obj);
        }
    }
}
