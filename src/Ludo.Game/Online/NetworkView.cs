using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// Binds a scene object to its networked object: sends room messages under its view id and runs
/// the handler registered for each message that arrives for it.
/// </summary>
public sealed class NetworkView : GameComponent
{
    private readonly Dictionary<string, Action<RpcMessage>> handlers = new(StringComparer.Ordinal);
    private RpcArgs? args;

    public int ViewId { get; private set; }

    public NetworkObject? NetworkObject { get; private set; }

    public IRoomService Service => Session.Rooms;

    /// <summary>Reads the arguments of this view's messages, refusing (with a log line) what does not fit.</summary>
    public RpcArgs Args => args ??= new RpcArgs(Session.Log);

    /// <summary>This device controls the object: it owns it, or it is a room object and this device is the master client.</summary>
    public bool IsMine => Service.IsMine(NetworkObject);

    /// <summary>The owning member's actor number; 0 for a room object.</summary>
    public int OwnerActor => NetworkObject?.OwnerActor ?? 0;

    /// <summary>Binds to an object created through the room.</summary>
    public void Bind(NetworkObject obj)
    {
        NetworkObject = obj;
        ViewId = obj.ViewId;
        Session.RoomMessageRouter?.Register(this);
    }

    /// <summary>Binds to one of the scene's own objects under its fixed view id.</summary>
    public void BindScene(int viewId, string name) => Bind(Service.RegisterSceneObject(viewId, name));

    public void On(string method, Action<RpcMessage> handler) => handlers[method] = handler;

    public void Send(string method, RpcTarget target, params object?[] args) => Service.SendRpc(ViewId, method, target, args);

    /// <summary>Whether <paramref name="message"/> comes from the member that controls this object.</summary>
    public bool SentByController(RpcMessage message)
    {
        var controller = OwnerActor != 0 ? OwnerActor : Service.CurrentRoom?.MasterActor ?? -1;
        return message.SenderActor == controller;
    }

    public override void OnDestroy() => Session.RoomMessageRouter?.Unregister(this);

    internal void Receive(RpcMessage message)
    {
        if (!handlers.TryGetValue(message.Method, out var handler))
        {
            Session.Log.Write($"No handler {message.Method} on {SceneObject.Name} #{ViewId}");
            return;
        }

        handler(message);
    }
}
