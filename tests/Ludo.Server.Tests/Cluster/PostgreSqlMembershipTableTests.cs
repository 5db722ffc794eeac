/*
 * Puts the membership table through its contract against a real PostgreSQL, each test in a
 * MembershipDatabase it creates and disposes. Writes follow one path: ReadAll gives the table
 * version and each row's etag, Version.Next() names the version to write, and InsertRow or
 * UpdateRow answers true only if both still held. Refusals are then checked by comparing whole
 * tables before and after, because the boolean alone does not show that nothing moved. Tables
 * opened under one cluster name share rows and version, and those under different names share
 * neither. The last test takes tables that have not been started and initializes them itself.
 */
using Ludo.Server.Cluster.PostgreSql;
using Orleans;
using Orleans.Runtime;
using Xunit;
using static Ludo.Server.Tests.Cluster.MembershipEntries;

namespace Ludo.Server.Tests.Cluster;

/// <summary>
/// The membership table in PostgreSQL keeps the contract every membership table keeps: entries
/// come back as they went, a write from a version or etag that moved on loses and leaves the
/// table as it was, heartbeats are no change of membership, clusters keep apart.
/// </summary>
public sealed class PostgreSqlMembershipTableTests
{
    /// <summary>
    /// Each name picks an arm of the switch in AWriteFromAMovedVersionOrEtagLosesAndChangesNothing,
    /// and a name without an arm throws there, so the two lists have to change together.
    /// </summary>
    public static TheoryData<string> LosingWrites =>
    [
        "insert at the version read",
        "insert two versions on",
        "insert with another version etag",
        "insert of a node already there",
        "update with a stale row etag",
        "update with another row's etag",
        "update at the version read",
        "update of a node with no row",
    ];

    [PostgreSqlFact]
    public async Task EveryFieldOfAnEntryComesBackExactly()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var table = await database.StartedTableAsync("east");
        // The first two entries share an endpoint and differ in generation, and the third has the
        // same port on another address. A row key that left out the generation or the address
        // would make one of the inserts lose.
        MembershipEntry[] entries = [Full(Silo(11_111)), Bare(Silo(11_111, generation: 8)), DeadOnIPv6(Silo(11_111, address: "::1"))];

        var start = await table.ReadAll();
        Assert.Equal(0, start.Version.Version);
        Assert.Empty(start.Members);
        foreach (var entry in entries)
        {
            // Every insert moves the table version, so it has to be read again before the next:
            // the three inserts write versions 1, 2 and 3.
            Assert.True(await table.InsertRow(entry, (await table.ReadAll()).Version.Next()));
        }

        var all = await table.ReadAll();
        Assert.Equal(entries.Length, all.Version.Version);
        Assert.Equal(entries.Length, all.Members.Count);
        // Row etags must differ from one another, or an etag taken from one row would pass as
        // proof of having read another.
        Assert.Equal(entries.Length, all.Members.Select(m => m.Item2).Distinct().Count());
        foreach (var entry in entries)
        {
            var one = await table.ReadRow(entry.SiloAddress);
            // ReadRow brings the version of the whole table along with the one row, so a caller
            // can go on to write from it without a ReadAll.
            Assert.Equal(all.Version, one.Version);
            Assert.Equal(all.Version.VersionEtag, one.Version.VersionEtag);
            var (read, etag) = Assert.Single(one.Members);
            AssertSame(entry, read);
            AssertSame(entry, Row(all, entry.SiloAddress).Item1);
            Assert.Equal(Row(all, entry.SiloAddress).Item2, etag);
        }

        // Another generation on the same endpoint is another node.
        var unknown = await table.ReadRow(Silo(11_111, generation: 9));
        // A node with no row is an empty member list at the current version, not an exception.
        Assert.Empty(unknown.Members);
        Assert.Equal(all.Version, unknown.Version);
    }

    [PostgreSqlTheory]
    [MemberData(nameof(LosingWrites))]
    public async Task AWriteFromAMovedVersionOrEtagLosesAndChangesNothing(string write)
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var table = await database.StartedTableAsync("east");
        var first = Full(Silo(11_111));
        var second = Bare(Silo(11_112));
        Assert.True(await table.InsertRow(first, (await table.ReadAll()).Version.Next()));
        Assert.True(await table.InsertRow(second, (await table.ReadAll()).Version.Next()));
        var before = await table.ReadAll();
        // Two inserts have brought the table to version 2, so the only version a write can win
        // with is 3, carrying the etag read at 2.
        var version = before.Version;
        var etag = Row(before, first.SiloAddress).Item2;
        // Changed on a copy, so that the entry first inserted keeps its values.
        var changed = Copy(first);
        changed.Status = SiloStatus.ShuttingDown;

        // Each arm breaks one condition and keeps the others right. With the table at version 2,
        // the first arm writes 2 again, the second skips to 4, and the third has the right number
        // 3 under a wrong etag. The arms with a bad row etag use the right version, so the row
        // check alone must stop them, and the update of a missing node borrows an etag that is
        // valid for another row.
        var won = write switch
        {
            "insert at the version read" => await table.InsertRow(Bare(Silo(11_113)), version),
            "insert two versions on" => await table.InsertRow(Bare(Silo(11_113)), version.Next().Next()),
            "insert with another version etag" => await table.InsertRow(Bare(Silo(11_113)), new TableVersion(version.Version + 1, "not-the-etag")),
            "insert of a node already there" => await table.InsertRow(changed, version.Next()),
            "update with a stale row etag" => await table.UpdateRow(changed, "not-the-etag", version.Next()),
            "update with another row's etag" => await table.UpdateRow(changed, Row(before, second.SiloAddress).Item2, version.Next()),
            "update at the version read" => await table.UpdateRow(changed, etag, version),
            "update of a node with no row" => await table.UpdateRow(Bare(Silo(11_113)), etag, version.Next()),
            _ => throw new ArgumentOutOfRangeException(nameof(write), write, "no such write"),
        };

        Assert.False(won);
        // A write that moved the version before failing on the row, and did not undo it, would
        // also answer false; comparing the whole table catches that.
        AssertSameTable(before, await table.ReadAll());

        // The same change from what was read wins, moves the version and the row's etag, and
        // the etag it moved from loses from then on.
        Assert.True(await table.UpdateRow(changed, etag, version.Next()));
        var after = await table.ReadAll();
        Assert.Equal(version.Version + 1, after.Version.Version);
        Assert.NotEqual(version.VersionEtag, after.Version.VersionEtag);
        AssertSame(changed, Row(after, first.SiloAddress).Item1);
        Assert.NotEqual(etag, Row(after, first.SiloAddress).Item2);
        // An update renews the etag of its own row only, so writers holding other rows need only
        // the new version.
        Assert.Equal(Row(before, second.SiloAddress).Item2, Row(after, second.SiloAddress).Item2);
        var again = Copy(changed);
        again.Status = SiloStatus.Dead;
        // The version is right this time, which leaves the outdated row etag as the only reason to
        // lose.
        Assert.False(await table.UpdateRow(again, etag, after.Version.Next()));
        AssertSameTable(after, await table.ReadAll());
    }

    [PostgreSqlFact]
    public async Task OfNodesRacingToWriteOneVersionOneWins()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var tables = new List<PostgreSqlMembershipTable>();
        for (var i = 0; i < 8; i++)
        {
            tables.Add(await database.StartedTableAsync("east"));
        }

        var next = (await tables[0].ReadAll()).Version.Next();
        // All eight inserts aim at version 1 but name different nodes, so no two collide on a row
        // and the version check alone has to choose the winner.
        var inserts = await Task.WhenAll(tables.Select((t, i) => t.InsertRow(Bare(Silo(12_000 + i)), next)));
        Assert.Single(inserts, won => won);
        var inserted = await tables[0].ReadAll();
        Assert.Equal(1, inserted.Version.Version);
        var (winner, etag) = Assert.Single(inserted.Members);
        // The position of the true answer names the winner's port: if the fourth table won, the
        // row must be 12,003. This ties the answer to the row that was really stored.
        Assert.Equal(Silo(12_000 + Array.IndexOf(inserts, true)), winner.SiloAddress);

        var updates = await Task.WhenAll(tables.Select((t, i) =>
        {
            // Every racer changes a copy of its own, since they run at once and a shared entry
            // would mix their proxy ports.
            var changed = Copy(winner);
            changed.ProxyPort = 40_000 + i;
            return t.UpdateRow(changed, etag, inserted.Version.Next());
        }));
        Assert.Single(updates, won => won);
        var updated = await tables[0].ReadAll();
        Assert.Equal(2, updated.Version.Version);
        // The proxy port marks whose update was stored, so an update that answered false yet
        // overwrote the winner's would show here.
        Assert.Equal(40_000 + Array.IndexOf(updates, true), Assert.Single(updated.Members).Item1.ProxyPort);
    }

    [PostgreSqlFact]
    public async Task AHeartbeatMovesOnlyTheAliveTime()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var table = await database.StartedTableAsync("east");
        var entry = Full(Silo(11_111));
        Assert.True(await table.InsertRow(entry, (await table.ReadAll()).Version.Next()));
        var before = await table.ReadAll();

        var beat = Copy(entry);
        // The three extra ticks are 300 nanoseconds, finer than the microsecond a PostgreSQL
        // timestamp holds, so the time must be kept in a form that does not round it away.
        beat.IAmAliveTime = entry.IAmAliveTime.AddSeconds(5).AddTicks(3);
        // Status, host name and suspicions are changed too, and must be ignored: a heartbeat that
        // wrote the whole entry would declare the node dead without a version check.
        beat.Status = SiloStatus.Dead;
        beat.HostName = "elsewhere";
        beat.SuspectTimes = [];
        await table.UpdateIAmAlive(beat);
        // A heartbeat of a node with no row neither throws nor adds one, as the single member read
        // below shows.
        await table.UpdateIAmAlive(Bare(Silo(11_112)));

        var after = await table.ReadAll();
        Assert.Equal(before.Version, after.Version);
        Assert.Equal(before.Version.VersionEtag, after.Version.VersionEtag);
        var (read, etag) = Assert.Single(after.Members);
        Assert.Equal(Row(before, entry.SiloAddress).Item2, etag);
        var expected = Copy(entry);
        expected.IAmAliveTime = beat.IAmAliveTime;
        AssertSame(expected, read);

        // A heartbeat in between makes no write from what was read before it lose.
        var changed = Copy(expected);
        changed.Status = SiloStatus.ShuttingDown;
        // Both the version and the row etag date from before the heartbeat and still win.
        Assert.True(await table.UpdateRow(changed, etag, before.Version.Next()));
    }

    [PostgreSqlFact]
    public async Task TwoClustersInOneDatabaseNeverSeeEachOthersRows()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var east = await database.StartedTableAsync("east");
        var west = await database.StartedTableAsync("west");
        // The same address goes into both clusters, so any statement that forgot to filter by
        // cluster would hit the other's row.
        var shared = Silo(11_111);
        Assert.True(await east.InsertRow(Full(shared), (await east.ReadAll()).Version.Next()));
        var eastDead = DeadOnIPv6(Silo(11_112, address: "::1"));
        Assert.True(await east.InsertRow(eastDead, (await east.ReadAll()).Version.Next()));

        // West starts from its own version 0 and may hold a node of the same address.
        var westStart = await west.ReadAll();
        Assert.Equal(0, westStart.Version.Version);
        Assert.Empty(westStart.Members);
        Assert.Empty((await west.ReadRow(eastDead.SiloAddress)).Members);
        var westEntry = Bare(shared);
        Assert.True(await west.InsertRow(westEntry, westStart.Version.Next()));

        // East's version and etags are no use in west, nor the other way round.
        var eastTable = await east.ReadAll();
        var westTable = await west.ReadAll();
        var eastEtag = Row(eastTable, shared).Item2;
        // The version is west's own and current, so it is east's row etag that makes this lose.
        Assert.False(await west.UpdateRow(Full(shared), eastEtag, westTable.Version.Next()));
        // East stands at version 2 after two inserts and west at 1 after one, so east's next
        // version, 3, does not follow on from west's.
        Assert.False(await west.InsertRow(Bare(Silo(11_113)), eastTable.Version.Next()));

        var heartbeat = Bare(shared);
        heartbeat.IAmAliveTime = Moment.AddHours(1);
        await west.UpdateIAmAlive(heartbeat);
        // With the latest possible date every dead row is old enough, and east holds one: it
        // survives only if the cleanup keeps to its own cluster.
        await west.CleanupDefunctSiloEntries(DateTimeOffset.MaxValue);
        AssertSameTable(eastTable, await east.ReadAll());
        AssertSame(heartbeat, Assert.Single((await west.ReadAll()).Members).Item1);

        // Once its entries are deleted a cluster reads as empty at version 0, while west keeps its
        // version and its row.
        await east.DeleteMembershipTableEntries("east");
        var gone = await east.ReadAll();
        Assert.Empty(gone.Members);
        Assert.Equal(0, gone.Version.Version);
        Assert.Equal(westTable.Version, (await west.ReadAll()).Version);
        Assert.Single((await west.ReadAll()).Members);
    }

    [PostgreSqlFact]
    public async Task CleanupTakesOnlyDeadRowsOlderThanTheDate()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var table = await database.StartedTableAsync("east");
        var other = await database.StartedTableAsync("west");
        // The date is a strict limit: a dead row last alive one tick before it goes, and one alive
        // exactly at it stays. Rows in other states stay even when 30 days old, so age alone never
        // removes a node.
        var date = new DateTimeOffset(Moment);
        (SiloStatus Status, DateTime Alive, bool Stays)[] rows =
        [
            (SiloStatus.Dead, Moment.AddTicks(-1), false),
            (SiloStatus.Dead, Moment.AddDays(-30), false),
            (SiloStatus.Dead, Moment, true),
            (SiloStatus.Dead, Moment.AddTicks(1), true),
            (SiloStatus.Active, Moment.AddDays(-30), true),
            (SiloStatus.ShuttingDown, Moment.AddDays(-30), true),
            (SiloStatus.Joining, Moment.AddDays(-30), true),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var entry = Bare(Silo(13_000 + i));
            entry.Status = rows[i].Status;
            entry.IAmAliveTime = rows[i].Alive;
            Assert.True(await table.InsertRow(entry, (await table.ReadAll()).Version.Next()));
        }

        // This has the same address, state and age as a row the cleanup removes in east, and must
        // outlive it in west.
        var otherDead = Bare(Silo(13_000));
        otherDead.Status = SiloStatus.Dead;
        otherDead.IAmAliveTime = Moment.AddDays(-30);
        Assert.True(await other.InsertRow(otherDead, (await other.ReadAll()).Version.Next()));

        await table.CleanupDefunctSiloEntries(date);

        var left = await table.ReadAll();
        // Rows 0 and 1 go, which leaves the ports 13,002 to 13,006. Both sides are sorted because
        // the order of the members read is not part of the contract.
        var expected = Enumerable.Range(0, rows.Length).Where(i => rows[i].Stays).Select(i => Silo(13_000 + i)).Order().ToArray();
        Assert.Equal(expected, left.Members.Select(m => m.Item1.SiloAddress).Order().ToArray());
        // Cleanup is no change of membership: the version stays at the 7 that the seven inserts
        // reached.
        Assert.Equal(rows.Length, left.Version.Version);
        Assert.Single((await other.ReadAll()).Members);
    }

    [PostgreSqlFact]
    public async Task NodesStartingAtOnceMakeTheTablesOnceAndKeepWhatIsThere()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        // Made into a list so that the tables initialized are the same ones used afterwards; a
        // lazy query would build new ones at each pass.
        var tables = Enumerable.Range(0, 6).Select(_ => database.Table("east")).ToList();
        // Six nodes may all find the tables missing and try to make them, and none may fail for
        // having come second.
        await Task.WhenAll(tables.Select(t => t.InitializeMembershipTable(true)));
        var start = await tables[0].ReadAll();
        Assert.Equal(0, start.Version.Version);
        Assert.NotEmpty(start.Version.VersionEtag);
        Assert.True(await tables[0].InsertRow(Full(Silo(11_111)), start.Version.Next()));
        var written = await tables[0].ReadAll();

        // Starting again over existing data must leave the version at 1 and the row in place, as
        // when a node joins a running cluster.
        await tables[1].InitializeMembershipTable(true);
        AssertSameTable(written, await tables[1].ReadAll());

        // Without the version row asked for, a new cluster has none, and no write can follow.
        var client = database.Table("west");
        await client.InitializeMembershipTable(false);
        var none = await client.ReadAll();
        Assert.Equal(0, none.Version.Version);
        Assert.Empty(none.Members);
        Assert.False(await client.InsertRow(Bare(Silo(11_111)), none.Version.Next()));
    }
}
