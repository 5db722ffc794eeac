namespace Ludo.Server.Cluster;

/// <summary>Random matchmaking for one game version (the grain's key): the rooms a random joiner may land in.</summary>
[Alias("ludo.matchmaker")]
public interface IMatchmakerGrain : IGrainWithStringKey
{
    /// <summary>The room named <paramref name="room"/> takes random joiners, or no longer does.</summary>
    [Alias("listed")]
    Task Listed(string room, bool listed);

    /// <summary>One of the listed rooms at random, leaving out <paramref name="tried"/>; null when none is left.</summary>
    [Alias("pick")]
    Task<string?> Pick(string[] tried);
}
