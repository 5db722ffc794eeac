namespace Ludo.Server.Cluster;

/// <summary>Which room a seat token belongs to; keyed by the token's hash, never the token.</summary>
[Alias("ludo.seat")]
public interface ISeatGrain : IGrainWithStringKey
{
    [Alias("hold")]
    Task Hold(string roomKey);

    [Alias("room")]
    Task<string?> Room();
}
