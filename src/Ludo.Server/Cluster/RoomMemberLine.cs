namespace Ludo.Server.Cluster;

/// <summary>Where a member's line is: the node that holds it and the silo that node runs in.</summary>
internal sealed record RoomMemberLine(IRoomNode Node, SiloAddress Silo);
