namespace Ludo.Rooms;

/// <summary>Who receives a room message.</summary>
public enum RpcTarget
{
    /// <summary>Every member; the sender's own copy runs at once, before the send returns.</summary>
    All,

    /// <summary>Every member but the sender.</summary>
    Others,

    /// <summary>The master client only; when the sender is the master its copy runs at once.</summary>
    MasterClient,
}
