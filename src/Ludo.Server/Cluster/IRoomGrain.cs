namespace Ludo.Server.Cluster;

/// <summary>
/// One room of the cluster, found by <see cref="RoomKey"/> from its game version and name. Its
/// steps run one at a time, and every step has handed its events to the members' nodes before
/// the next step starts, so each member hears the room in order.
/// </summary>
[Alias("ludo.room")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>A connection that is in no room asks to come in: a join, a creation or a seat's return.</summary>
    [Alias("enter")]
    Task<RoomStep> Enter(RoomTicket ticket, RoomRequest request);

    /// <summary>A member's request in the room.</summary>
    [Alias("handle")]
    Task<RoomStep> Handle(string connectionId, RoomRequest request);

    /// <summary>A member's line is gone: <paramref name="expelled"/> for a cut line, which leaves at once; otherwise it is away for the grace period.</summary>
    [Alias("drop")]
    Task<RoomStep> Drop(string connectionId, bool expelled);

    /// <summary>The member's verified account, after its node checked a new proof.</summary>
    [Alias("identify")]
    Task Identify(string connectionId, string? verifiedId);

    /// <summary>Which of <paramref name="connectionIds"/> are not members here (the room was lost, say).</summary>
    [Alias("missing")]
    Task<string[]> Missing(string[] connectionIds);

    /// <summary>The room's name and member count, or none when it is empty (tests and diagnostics).</summary>
    [Alias("summary")]
    Task<RoomSummary?> Summary();
}
