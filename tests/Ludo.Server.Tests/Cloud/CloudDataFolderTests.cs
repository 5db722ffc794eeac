/*
 * Covers where the server keeps its data and when the SQLite file comes into being: the folder is
 * resolved from three sources in order, and the file appears only with cloud use.
 */
using Ludo.Server.Cloud;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudDataFolderTests
{
    /// <summary>
    /// Empty and blank settings count as unset, as does an empty variable. "Ludo" is appended only
    /// to the user's data folder; the other two are used as given.
    /// </summary>
    [Theory]
    [InlineData("/srv/ludo", "/data/env", "/home/u/.local/share", "/srv/ludo")]
    [InlineData("", "/data/env", "/home/u/.local/share", "/data/env")]
    [InlineData("  ", null, "/home/u/.local/share", "/home/u/.local/share/Ludo")]
    [InlineData(null, "", "/home/u/.local/share", "/home/u/.local/share/Ludo")]
    public void TheSettingWinsThenLudoDataDirThenTheUsersDataFolder(string? setting, string? variable, string userData, string expected)
    {
        Assert.Equal(expected, CloudDataFolder.Resolve(setting, variable, userData));
    }

    [Fact]
    public async Task AServerThatServesNoCloudRequestWritesNoFile()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);

        using var health = await rig.Http.GetAsync(new Uri(LudoServer.HealthPath, UriKind.Relative));
        using var names = await rig.Http.GetAsync(new Uri("/games/webplayer/player.php?id=ludo-desktop", UriKind.Relative));

        // The folder must still be empty after two ordinary requests; the login that follows is
        // what creates the file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(rig.Database.Folder));
        await rig.LoginAsync();
        Assert.True(File.Exists(Path.Combine(rig.Database.Folder, SqliteCloudStore.FileName)));
    }

    [Fact]
    public async Task TheSqliteFileRunsWithAWriteAheadLog()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        await rig.LoginAsync();

        Assert.Equal("wal", await rig.Database.ScalarAsync("PRAGMA journal_mode"));
    }
}
