/*
 * Tests the database schema steps and the store directly, without the HTTP server. A TestDatabase
 * hands out stores over one database, which lets a test open it at an old version and then at the
 * latest, or from two stores at once. Applied steps are counted through the rows of
 * schema_version, and the surviving data is read back through the store's own methods. Most of
 * this runs on both SQLite and PostgreSQL, whose table catalogues differ.
 */
using System.Globalization;
using Ludo.Server.Cloud;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudMigrationTests
{
    [Fact]
    public void TheLatestVersionIsThatOfTheLastStepAndTheStepsCountUpByOne()
    {
        Assert.Equal(CloudMigrations.Latest, CloudMigrations.All[^1].Version);
        // Versions run 1, 2, 3 and so on without gaps, so the latest version also equals the
        // number of steps. The row counts checked in the other tests rely on that.
        Assert.Equal(Enumerable.Range(1, CloudMigrations.All.Count), CloudMigrations.All.Select(m => m.Version));
        // Steps may not contain DROP or DELETE in any letter case, since an upgrade must keep the
        // rows players already have.
        Assert.DoesNotContain(CloudMigrations.All.SelectMany(m => m.Statements), s => s.Contains("DROP", StringComparison.OrdinalIgnoreCase) || s.Contains("DELETE", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task ADatabaseOfAnOlderSchemaKeepsEveryRowThroughTheLaterSteps(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        CloudLogin login;
        // This store stops at version 1 and is disposed before the newer one opens, so the rows
        // below are written under the old schema.
        await using (var old = database.CreateStore(schemaTarget: 1))
        {
            login = (await old.LoginDeviceAsync("device-hash", true, "00000000000000AA", "session-hash", 1_000, 2_000_000))!;
            await old.SetDisplayNameAsync(login.Account.AccountId, "Maya");
            await old.MergeUserDataAsync(login.Account.AccountId, new Dictionary<string, string> { ["gamesPlayed"] = "8" }, 50);
            await old.SetTitleDataAsync("android_build_current", "27:25");
            Assert.Equal(1, await old.SchemaVersionAsync());
            Assert.Equal(0, await TablesNamedAsync(database, "social_links"));
        }

        await using var store = database.CreateStore();
        await store.MigrateAsync();
        // The second call finds nothing left to do; the row count below would show a step recorded
        // twice.
        await store.MigrateAsync();

        Assert.Equal(CloudMigrations.Latest, await store.SchemaVersionAsync());
        Assert.Equal(1, await TablesNamedAsync(database, "social_links"));
        Assert.Equal(CloudMigrations.Latest, Convert.ToInt32(await database.ScalarAsync("SELECT COUNT(*) FROM schema_version"), CultureInfo.InvariantCulture));
        // A different account id is offered here, but the known device keeps the one ending in AA,
        // along with its name and creation time.
        var again = await store.LoginDeviceAsync("device-hash", false, "00000000000000BB", "session-2", 2_000, 3_000_000);
        Assert.Equal(new CloudAccount("00000000000000AA", "Maya", null, 1_000), again!.Account);
        Assert.False(again.NewlyCreated);
        Assert.Equal("00000000000000AA", (await store.AccountOfSessionAsync("session-hash", 5_000))?.AccountId);
        Assert.Equal(new Dictionary<string, string> { ["gamesPlayed"] = "8" }, await store.UserDataAsync("00000000000000AA"));
        Assert.Equal(new Dictionary<string, string> { ["android_build_current"] = "27:25" }, await store.TitleDataAsync());
        // Linking uses what the later steps added, so it shows that an account from the old schema
        // works with the new parts too.
        Assert.Equal(SocialLinkOutcome.Linked, await store.LinkSocialAsync("00000000000000AA", "fb-1", false, 3_000));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task TwoStoresOpeningOneDatabaseAtOnceApplyEachStepOnce(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var first = database.CreateStore();
        await using var second = database.CreateStore();

        // Both stores start on an empty database together. One row per step must remain, so the
        // store that comes second has to notice the work already done.
        await Task.WhenAll(first.MigrateAsync(), second.MigrateAsync());

        Assert.Equal(CloudMigrations.Latest, Convert.ToInt32(await database.ScalarAsync("SELECT COUNT(*) FROM schema_version"), CultureInfo.InvariantCulture));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task TheFriendsOfAnAccountComeWithTheirSocialIdAndName(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var store = database.CreateStore();
        var maya = (await store.LoginDeviceAsync("d1", true, "00000000000000A1", "s1", 1, 1_000_000))!.Account.AccountId;
        var omar = (await store.LoginDeviceAsync("d2", true, "00000000000000B2", "s2", 1, 1_000_000))!.Account.AccountId;
        var lena = (await store.LoginDeviceAsync("d3", true, "00000000000000C3", "s3", 1, 1_000_000))!.Account.AccountId;
        await store.SetDisplayNameAsync(omar, "Omar");
        await store.LinkSocialAsync(omar, "fb-omar", false, 2);
        // Friend rows are written with plain SQL and run one way: maya has omar and lena, omar has
        // maya, and lena has nobody even though maya lists her.
        await database.ScalarAsync($"INSERT INTO friends (account_id, friend_account_id) VALUES ('{maya}', '{omar}'), ('{maya}', '{lena}'), ('{omar}', '{maya}')");

        // The sort puts the named friend first, so the check does not depend on the order the
        // store returns. Lena has neither link nor name, and must still be listed with nulls.
        Assert.Equal([new CloudFriend(omar, "fb-omar", "Omar"), new CloudFriend(lena, null, null)], (await store.FriendsAsync(maya)).OrderByDescending(f => f.DisplayName is not null));
        Assert.Equal([new CloudFriend(maya, null, null)], await store.FriendsAsync(omar));
        Assert.Empty(await store.FriendsAsync(lena));
    }

    /// <summary>
    /// Counts tables of that name, giving 0 or 1. SQLite lists them in sqlite_master; on PostgreSQL
    /// the search is held to the current schema, so a table of the same name in another schema is
    /// not counted. The name goes into the SQL as it stands, so pass only literals.
    /// </summary>
    private static async Task<int> TablesNamedAsync(TestDatabase database, string table)
        => Convert.ToInt32(
            await database.ScalarAsync(database.Kind == StoreKind.Sqlite
                ? $"SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = '{table}'"
                : $"SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = '{table}'"),
            CultureInfo.InvariantCulture);
}
