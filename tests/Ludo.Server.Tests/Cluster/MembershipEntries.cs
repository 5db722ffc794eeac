using System.Net;
using Orleans;
using Orleans.Runtime;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>Membership entries as nodes write them, and the exact comparison of two.</summary>
internal static class MembershipEntries
{
    /// <summary>A moment with ticks below the microsecond, which a database time column would drop.</summary>
    public static readonly DateTime Moment = new DateTime(2026, 12, 25, 1, 41, 56, DateTimeKind.Utc).AddTicks(1_234_567);

    public static SiloAddress Silo(int port, int generation = 7, string address = "127.0.0.1")
        => SiloAddress.New(IPAddress.Parse(address), port, generation);

    /// <summary>Every field filled in, with a name that would break a statement put together by hand, and suspicions from IPv4 and IPv6.</summary>
    public static MembershipEntry Full(SiloAddress silo) => new()
    {
        SiloAddress = silo,
        Status = SiloStatus.Active,
        SiloName = "nöde-1 '; DROP TABLE ludo_cluster_members; --",
        HostName = "küchentisch.local",
        RoleName = "Ludo.Server",
        ProxyPort = 30_000,
        UpdateZone = 3,
        FaultZone = -2,
        StartTime = Moment,
        IAmAliveTime = Moment.AddSeconds(90).AddTicks(3),
        SuspectTimes =
        [
            Tuple.Create(Silo(11_112, 42), Moment.AddTicks(9)),
            Tuple.Create(Silo(11_113, int.MaxValue, "::1"), Moment.AddDays(1).AddTicks(1)),
        ],
    };

    /// <summary>Only what a node that has just been made has: the other names null, no suspicion list at all.</summary>
    public static MembershipEntry Bare(SiloAddress silo) => new()
    {
        SiloAddress = silo,
        Status = SiloStatus.Joining,
        StartTime = Moment,
        IAmAliveTime = Moment,
    };

    /// <summary>A dead node on IPv6 with an empty suspicion list and empty names.</summary>
    public static MembershipEntry DeadOnIPv6(SiloAddress silo) => new()
    {
        SiloAddress = silo,
        Status = SiloStatus.Dead,
        SiloName = string.Empty,
        HostName = string.Empty,
        RoleName = string.Empty,
        StartTime = new DateTime(1, DateTimeKind.Utc),
        IAmAliveTime = new DateTime(DateTime.MaxValue.Ticks, DateTimeKind.Utc),
        SuspectTimes = [],
    };

    /// <summary>A new entry with the fields of <paramref name="entry"/>, so changing one leaves the other as it was.</summary>
    public static MembershipEntry Copy(MembershipEntry entry) => new()
    {
        SiloAddress = entry.SiloAddress,
        Status = entry.Status,
        SiloName = entry.SiloName,
        HostName = entry.HostName,
        RoleName = entry.RoleName,
        ProxyPort = entry.ProxyPort,
        UpdateZone = entry.UpdateZone,
        FaultZone = entry.FaultZone,
        StartTime = entry.StartTime,
        IAmAliveTime = entry.IAmAliveTime,
        SuspectTimes = entry.SuspectTimes is null ? null : [.. entry.SuspectTimes],
    };

    /// <summary>Every field the same; times to the tick, and in UTC.</summary>
    public static void AssertSame(MembershipEntry expected, MembershipEntry actual)
    {
        Assert.Equal(expected.SiloAddress, actual.SiloAddress);
        Assert.Equal(expected.Status, actual.Status);
        Assert.Equal(expected.SiloName, actual.SiloName);
        Assert.Equal(expected.HostName, actual.HostName);
        Assert.Equal(expected.RoleName, actual.RoleName);
        Assert.Equal(expected.ProxyPort, actual.ProxyPort);
        Assert.Equal(expected.UpdateZone, actual.UpdateZone);
        Assert.Equal(expected.FaultZone, actual.FaultZone);
        AssertSameTime(expected.StartTime, actual.StartTime);
        AssertSameTime(expected.IAmAliveTime, actual.IAmAliveTime);
        if (expected.SuspectTimes is null)
        {
            Assert.Null(actual.SuspectTimes);
            return;
        }

        Assert.NotNull(actual.SuspectTimes);
        Assert.Equal(expected.SuspectTimes.Count, actual.SuspectTimes.Count);
        for (var i = 0; i < expected.SuspectTimes.Count; i++)
        {
            Assert.Equal(expected.SuspectTimes[i].Item1, actual.SuspectTimes[i].Item1);
            AssertSameTime(expected.SuspectTimes[i].Item2, actual.SuspectTimes[i].Item2);
        }
    }

    /// <summary>Both tables as they were: the same version and etag, the same rows with the same etags.</summary>
    public static void AssertSameTable(MembershipTableData expected, MembershipTableData actual)
    {
        Assert.Equal(expected.Version, actual.Version);
        Assert.Equal(expected.Version.VersionEtag, actual.Version.VersionEtag);
        Assert.Equal(expected.Members.Count, actual.Members.Count);
        foreach (var (entry, etag) in expected.Members)
        {
            var found = Row(actual, entry.SiloAddress);
            Assert.Equal(etag, found.Item2);
            AssertSame(entry, found.Item1);
        }
    }

    /// <summary>The row of <paramref name="silo"/>, which must be there, and its etag.</summary>
    public static Tuple<MembershipEntry, string> Row(MembershipTableData table, SiloAddress silo)
    {
        var found = table.TryGet(silo);
        Assert.NotNull(found);
        return found;
    }

    private static void AssertSameTime(DateTime expected, DateTime actual)
    {
        Assert.Equal(expected.Ticks, actual.Ticks);
        Assert.Equal(DateTimeKind.Utc, actual.Kind);
    }
}
