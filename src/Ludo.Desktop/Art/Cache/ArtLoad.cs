namespace Ludo.Desktop.Art.Cache;

/// <summary>Every picture in the order asked, and how many came from the cache and how many were painted.</summary>
internal sealed record ArtLoad(IReadOnlyList<PaintedArt> Art, int Read, int Painted);
