/*
 * Checks when a profile save becomes a write to the cloud. A save sends at once if enough game
 * time has passed since the last one; otherwise a single timer re-checks until it has. Until a
 * merge has succeeded, a save asks for the cloud's record instead of writing. The tests watch both
 * the client's time stamp, which follows the game clock, and the server's counters, which change
 * only when a request arrives.
 */
using Ludo.Game.Profile.Cloud;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>Statistics records written back to the real server: throttled on the game clock, and never before the merge.</summary>
public sealed class CloudSaveTests
{
    [Fact]
    public async Task Two_saves_three_seconds_apart_write_records_at_once_and_at_the_eighteen_second_recheck()
    {
        await using var server = await CloudServer.StartAsync();
        using var game = new CloudGame(Guid.NewGuid().ToString("N"));
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");
        Assert.True(game.Cloud.DataLoaded);
        // The login reads the record twice and writes nothing, so the write counts below start
        // from zero.
        Assert.Equal((0, 2), (server.Writes, server.Reads));

        var t0 = game.Host.Now;
        game.Profile.GamesPlayed = 1;
        game.Profile.Save();
        // The stamp is set as the save is sent, before any answer, so the arrival at the server
        // has to be awaited separately.
        Assert.Equal(t0, game.Cloud.LastDataSaved);
        Assert.True(await CloudGame.RealUntilAsync(() => server.Writes == 1), "the first record did not arrive");

        game.Host.RunFor(3f);
        game.Profile.GamesPlayed = 2;
        game.Profile.Save();
        // A further save while the re-check is pending must join it, leaving one timer and not
        // two.
        game.Profile.Save();
        Assert.True(game.Cloud.IsInvoking(nameof(CloudManager.QueueToSaveData)));
        Assert.Equal(1, game.Host.Context.Scheduler.PendingCount);

        // The re-checks at 8 and 13 s find too little time gone; the one at 18 s sends.
        game.Host.RunFor(14.5f);
        // 3 s plus 14.5 s is 17.5 s after the first save: past the re-checks at 8 and 13 s, just
        // short of the one at 18 s.
        Assert.Equal(t0, game.Cloud.LastDataSaved);
        Assert.True(game.Host.RunUntil(() => game.Cloud.LastDataSaved > t0, 5f), "the second record was never sent");
        // The second record goes out after three timer waits, and the range leaves one frame of
        // lateness for each.
        Assert.InRange(game.Cloud.LastDataSaved - t0, 18.0, 18.0 + (3 * game.Host.Step));
        Assert.True(await CloudGame.RealUntilAsync(() => server.Writes == 2), "the second record did not arrive");
        Assert.False(game.Cloud.IsInvoking(nameof(CloudManager.QueueToSaveData)));

        Assert.True(await game.UntilAsync(() => game.Lines.Count(l => l == CloudManager.SavedLine) == 2), "the saves were not answered");
        // Logs in with the game's install id, so it reads the same account from outside the game.
        using var seed = await CloudSeed.LogInAsync(server.Address, game.InstallId);
        var cloud = await seed.ReadAsync();
        Assert.Equal("2", cloud[CloudKeys.GamesPlayed]);
        Assert.Equal("2:0:0:0:0:0", cloud[CloudKeys.DataSetOne]);
        Assert.Equal(2, server.Writes);
    }

    [Fact]
    public async Task A_save_before_the_merge_reads_the_cloud_instead_of_writing()
    {
        await using var server = await CloudServer.StartAsync();
        var installId = Guid.NewGuid().ToString("N");
        using (var seed = await CloudSeed.LogInAsync(server.Address, installId))
        {
            // "many" is not a count, so the login succeeds but the merge fails, which is the state
            // this test needs.
            await seed.WriteAsync(new Dictionary<string, string> { [CloudKeys.GamesPlayed] = "many" });
        }

        using var game = new CloudGame(installId);
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");
        Assert.False(game.Cloud.DataLoaded);
        var (writes, reads) = (server.Writes, server.Reads);

        game.Profile.GamesPlayed = 3;
        game.Profile.Save();
        Assert.True(await game.SettledAsync(), "the read was not answered");

        // The save turns into exactly one more read; the write count does not move.
        Assert.Equal((writes, reads + 1), (server.Writes, server.Reads));
        // Negative infinity is the stamp of a client that has not sent a record yet, so the
        // diverted save must not count as one, nor leave a re-check queued.
        Assert.Equal(double.NegativeInfinity, game.Cloud.LastDataSaved);
        Assert.False(game.Cloud.IsInvoking(nameof(CloudManager.QueueToSaveData)));
        Assert.Equal(3, game.Profile.GamesPlayed);
    }

    [Fact]
    public async Task The_login_asks_for_the_record_twice_and_writes_none()
    {
        await using var server = await CloudServer.StartAsync();
        using var game = new CloudGame();
        game.Profile.GamesPlayed = 4;
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");

        Assert.Equal((0, 2), (server.Writes, server.Reads));
        Assert.True(game.Cloud.DataLoaded);
        Assert.Equal(double.NegativeInfinity, game.Cloud.LastDataSaved);
        // The new account holds no games played, so the merge counts as done and the local 4
        // stands.
        Assert.Equal(4, game.Profile.GamesPlayed);
    }
}
