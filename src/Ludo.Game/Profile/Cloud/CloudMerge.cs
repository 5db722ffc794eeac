namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// What the cloud's statistics record does to the local profile, decided in full before
/// anything is changed. The cloud's counts are taken only when it has played more games than
/// this device; then "data_set_one" brings the other five counts when it has all six parts
/// (its first part is not used), and with fewer parts only the games played are taken. A value
/// that should be taken but is not a decimal integer refuses the whole record: the profile is
/// never left with some counts from the cloud and others from the device.
/// </summary>
public sealed class CloudMerge
{
    private readonly int[]? tallies;

    private CloudMerge(string? problem, int? gamesPlayed, int[]? tallies)
    {
        Problem = problem;
        GamesPlayed = gamesPlayed;
        this.tallies = tallies;
    }

    /// <summary>Why the record was refused, or null when it was read.</summary>
    public string? Problem { get; }

    /// <summary>The cloud's games played, when they are taken; null when the local profile wins.</summary>
    public int? GamesPlayed { get; }

    /// <summary>Whether completed, won, offline, online and kills are taken too.</summary>
    public bool TakesTallies => tallies is not null;

    /// <summary>The merge of <paramref name="data"/> into a profile that has played <paramref name="localGamesPlayed"/> games.</summary>
    public static CloudMerge Decide(IReadOnlyDictionary<string, string> data, int localGamesPlayed)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGetValue(CloudKeys.GamesPlayed, out var playedText))
        {
            return new CloudMerge(null, null, null);
        }

        if (!CloudRecord.TryParseCount(playedText, out var played))
        {
            return Refused($"\"{CloudKeys.GamesPlayed}\" is not a decimal integer");
        }

        if (localGamesPlayed >= played)
        {
            return new CloudMerge(null, null, null);
        }

        if (!data.TryGetValue(CloudKeys.DataSetOne, out var set))
        {
            return new CloudMerge(null, played, null);
        }

        var parts = set.Split(CloudRecord.Separator);
        if (parts.Length < CloudRecord.DataSetParts)
        {
            return new CloudMerge(null, played, null);
        }

        var counts = new int[CloudRecord.DataSetParts - 1];
        for (var i = 0; i < counts.Length; i++)
        {
            if (!CloudRecord.TryParseCount(parts[i + 1], out counts[i]))
            {
                return Refused($"part {i + 2} of \"{CloudKeys.DataSetOne}\" is not a decimal integer");
            }
        }

        return new CloudMerge(null, played, counts);
    }

    /// <summary>Sets the counts taken on <paramref name="profile"/>; a refused record changes nothing.</summary>
    public void ApplyTo(PlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (Problem is not null || GamesPlayed is not { } played)
        {
            return;
        }

        profile.GamesPlayed = played;
        if (tallies is { } t)
        {
            profile.GamesCompleted = t[0];
            profile.GamesWon = t[1];
            profile.OfflineGames = t[2];
            profile.OnlineGames = t[3];
            profile.TotalKills = t[4];
        }
    }

    private static CloudMerge Refused(string problem) => new(problem, null, null);
}
