namespace Ludo.Server.Cluster;

/// <summary>
/// The listed rooms of one game version. Rooms tell it when they open up or fill; a room it
/// names may have filled in the meantime, so a joiner asks again, leaving that one out.
/// </summary>
public sealed class MatchmakerGrain : Grain, IMatchmakerGrain
{
    private readonly List<string> listed = [];
    private readonly HashSet<string> known = new(StringComparer.Ordinal);
    private readonly Random random = new();

    public Task Listed(string room, bool listed)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (listed && known.Add(room))
        {
            this.listed.Add(room);
        }
        else if (!listed && known.Remove(room))
        {
            this.listed.Remove(room);
        }

        return Task.CompletedTask;
    }

    public Task<string?> Pick(string[] tried)
    {
        var left = tried is { Length: > 0 } ? listed.Where(r => !tried.Contains(r, StringComparer.Ordinal)).ToList() : listed;
        return Task.FromResult(left.Count == 0 ? null : left[random.Next(left.Count)]);
    }
}
