namespace Ludo.Desktop.Art.Cache;

/// <summary>How many of a load's pictures came from the cache and how many were painted.</summary>
internal sealed record ArtLoad(int Read, int Painted)
{
    /// <summary>The pictures the load left for later, or null when it handed over every one.</summary>
    public ArtBacklog? Later { get; init; }
}
