using Ludo.Rooms.Wire.Mapping;

namespace Ludo.Server.Cluster;

/// <summary>One call for some of a node's connections, in the order the room made it.</summary>
[GenerateSerializer]
[Immutable]
[Alias("ludo.room-call")]
public sealed record RoomCall([property: Id(0)] WireCall Call, [property: Id(1)] string[] ConnectionIds);
