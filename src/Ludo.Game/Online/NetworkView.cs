using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// Binds a scene object to its networked object: sends room messages under its view id and runs
/// the handler registered for each message that arrives for it, once the message's role
/// (<see cref="RoomMessages.Roles"/>) allows its sender as this device sees the room.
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
    public bool SentByController(RpcMessage message) => message.SenderActor == Controller;

    public override void OnDestroy() => Session.RoomMessageRouter?.Unregister(this);

    internal void Receive(RpcMessage message)
    {
        if (!handlers.TryGetValue(message.Method, out var handler))
        {
            Session.Log.Write($"No handler {RoomLimits.Quote(message.Method)} on {SceneObject.Name} #{ViewId}");
            return;
        }

        var master = Service.CurrentRoom?.MasterActor ?? -1;
        var local = Service.LocalMember?.ActorNumber ?? 0;
        if (RoomMessages.Roles.ReceiveRefusal(message.Method, message.Target, message.SenderActor, Controller, master, local) is { } refusal)
        {
            Args.Refuse(message, refusal);
            return;
        }

        handler(message);
    }

    /// <summary>The member that controls the object: its owner, or the master client for a room object (-1 outside a room).</summary>
    private int Controller => OwnerActor != 0 ? OwnerActor : Service.CurrentRoom?.MasterActor ?? -1;
}
