namespace Ludo.Server.Cluster;

/// <summary>A room as diagnostics see it.</summary>
[GenerateSerializer]
[Immutable]
[Alias("ludo.room-summary")]
public sealed record RoomSummary([property: Id(0)] string GameVersion, [property: Id(1)] string Name, [property: Id(2)] int Members);
