/*
 * Checks how a login merges the cloud's statistics into a local profile, and how that record is
 * parsed and built. The merge test writes data to a real loopback server through a second client,
 * then connects a game with the same install id, so both act on one account. Once the login and
 * its reads settle, it compares the profile, the merge flag, the log and the server's write count.
 * The other two tests need no server: they call the parser and the record builder directly.
 */
using Ludo.Game.Profile.Cloud;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>
/// The cloud's statistics record merged into the local profile at login, against the real
/// server: taken only when the cloud has played more games, all or nothing.
/// </summary>
public sealed class CloudMergeTests
{
    /// <summary>
    /// Local games played, the cloud's "gamesPlayed" and "data_set_one" (null: not there), then the
    /// profile expected: played, completed, won, offline, online, kills, and whether the merge counts as done.
    /// The local profile starts at completed 1, won 1, offline 2, online 3, kills 4.
    /// </summary>
    [Theory]
    [InlineData(5, "8", "8:7:3:6:2:11", 8, 7, 3, 6, 2, 11, true)]
    [InlineData(8, "8", "8:7:3:6:2:11", 8, 1, 1, 2, 3, 4, true)]
    [InlineData(9, "8", "8:7:3:6:2:11", 9, 1, 1, 2, 3, 4, true)]
    [InlineData(5, "8", "8:7:3", 8, 1, 1, 2, 3, 4, true)]
    [InlineData(5, "8", null, 8, 1, 1, 2, 3, 4, true)]
    [InlineData(5, "8", "8:7:3:6:2:11:99", 8, 7, 3, 6, 2, 11, true)]
    [InlineData(5, null, "8:7:3:6:2:11", 5, 1, 1, 2, 3, 4, true)]
    [InlineData(5, "8", "8:7:3:x:2:11", 5, 1, 1, 2, 3, 4, false)]
    [InlineData(5, "8", "8:7:3:6:2:", 5, 1, 1, 2, 3, 4, false)]
    [InlineData(5, "8", "8:7:3:6:2: 11", 5, 1, 1, 2, 3, 4, false)]
    [InlineData(5, "eight", "8:7:3:6:2:11", 5, 1, 1, 2, 3, 4, false)]
    [InlineData(5, "8.0", null, 5, 1, 1, 2, 3, 4, false)]
    [InlineData(5, "99999999999", null, 5, 1, 1, 2, 3, 4, false)]
    public async Task The_cloud_record_merges_into_the_profile_all_or_nothing(
        int localPlayed, string? cloudPlayed, string? dataSet, int played, int completed, int won, int offline, int online, int kills, bool loaded)
    {
        await using var server = await CloudServer.StartAsync();
        var installId = Guid.NewGuid().ToString("N");
        using (var seed = await CloudSeed.LogInAsync(server.Address, installId))
        {
            var data = new Dictionary<string, string>();
            // A null leaves the key out altogether, which is a different case from a key with
            // unreadable text: without a count the merge changes nothing yet still counts as done.
            if (cloudPlayed is not null)
            {
                data[CloudKeys.GamesPlayed] = cloudPlayed;
            }

            if (dataSet is not null)
            {
                data[CloudKeys.DataSetOne] = dataSet;
            }

            // An unrelated key goes along in each row, so the merge also has to cope with entries
            // that are not its own.
            data["other"] = "kept";
            await seed.WriteAsync(data);
        }

        using var game = new CloudGame(installId);
        var profile = game.Profile;
        (profile.GamesPlayed, profile.GamesCompleted, profile.GamesWon, profile.OfflineGames, profile.OnlineGames, profile.TotalKills) = (localPlayed, 1, 1, 2, 3, 4);
        (profile.Trophies, profile.Experience, profile.DisplayName, profile.AvatarId) = (40, 70, "Local", 3);
        // Taken after the seed's own write, so the comparison at the end shows that login and
        // merge wrote nothing back.
        var seeded = server.Writes;
        game.Connect(server.Address);

        Assert.True(await game.SettledAsync(), "the login and its reads were not answered");
        // With 5 local games, "8" and "8:7:3:x:2:11" leave even the games played at 5, because one
        // unreadable count rejects the whole record. "8:7:3" is only too short: the 8 is taken and
        // the other five counts stay local. A seventh field is ignored.
        Assert.Equal(
            (played, completed, won, offline, online, kills),
            (profile.GamesPlayed, profile.GamesCompleted, profile.GamesWon, profile.OfflineGames, profile.OnlineGames, profile.TotalKills));
        // These values are not part of the statistics record, so they must come through each row
        // unchanged.
        Assert.Equal((40, 70, "Local", 3), (profile.Trophies, profile.Experience, profile.DisplayName, profile.AvatarId));
        Assert.Equal(loaded, game.Cloud.DataLoaded);
        Assert.Equal(seeded, server.Writes);
        if (!loaded)
        {
            Assert.Contains(game.Lines, l => l.StartsWith("Cloud data not merged: ", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("12", true, 12)]
    [InlineData("0", true, 0)]
    [InlineData("-3", true, -3)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("-", false, 0)]
    [InlineData("+3", false, 0)]
    [InlineData(" 3", false, 0)]
    [InlineData("3 ", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("٣", false, 0)]
    [InlineData("0x10", false, 0)]
    public void A_count_is_a_plain_decimal_integer(string text, bool ok, int value)
    {
        // A refused text must also leave 0 in the out value, so the second assert holds for both
        // outcomes. 2147483647 is the largest int and passes; one more overflows and is refused,
        // as are a plus sign, spaces, separators and non-ASCII digits.
        Assert.Equal(ok, CloudRecord.TryParseCount(text, out var parsed));
        Assert.Equal(value, parsed);
    }

    [Fact]
    public void The_record_holds_the_games_played_the_email_and_six_counts_in_order()
    {
        // The first five counts all differ, so two swapped fields would show up in the joined
        // text. Trophies are set only to prove that they stay out of the record.
        var profile = new Ludo.Game.Profile.PlayerProfile(new Ludo.Engine.Storage.PreferenceStore())
        {
            GamesPlayed = 12,
            GamesCompleted = 10,
            GamesWon = 4,
            OfflineGames = 9,
            OnlineGames = 3,
            TotalKills = 0,
            Email = "a@b.example",
            Trophies = 99,
        };

        var record = CloudRecord.Of(profile);

        // Compared as sequences, so the order of the keys counts as well as their presence.
        Assert.Equal([CloudKeys.GamesPlayed, CloudKeys.Email, CloudKeys.DataSetOne], record.Keys);
        Assert.Equal(["12", "a@b.example", "12:10:4:9:3:0"], record.Values);
    }
}
