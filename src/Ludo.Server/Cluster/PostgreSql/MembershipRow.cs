using System.Net;
using Npgsql;
using NpgsqlTypes;

namespace Ludo.Server.Cluster.PostgreSql;

/// <summary>A member's entry as the columns of its row: the parameters that write it, and the reader that brings it back.</summary>
internal static class MembershipRow
{
    /// <summary>The parameters that name a node's row: its endpoint as text ("127.0.0.1:11111", "[::1]:11111") and its generation.</summary>
    public static void BindKey(NpgsqlCommand command, SiloAddress silo)
    {
        ArgumentNullException.ThrowIfNull(silo);
        command.Parameters.Add(new NpgsqlParameter<string>("address", NpgsqlDbType.Text) { TypedValue = silo.Endpoint.ToString() });
        command.Parameters.Add(new NpgsqlParameter<int>("generation", NpgsqlDbType.Integer) { TypedValue = silo.Generation });
    }

    /// <summary>Every column of <paramref name="entry"/>'s row but its etag.</summary>
    public static void Bind(NpgsqlCommand command, MembershipEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        BindKey(command, entry.SiloAddress);
        command.Parameters.Add(new NpgsqlParameter<int>("status", NpgsqlDbType.Integer) { TypedValue = (int)entry.Status });
        command.Parameters.Add(Text("silo_name", entry.SiloName));
        command.Parameters.Add(Text("host_name", entry.HostName));
        command.Parameters.Add(Text("role_name", entry.RoleName));
        command.Parameters.Add(new NpgsqlParameter<int>("proxy_port", NpgsqlDbType.Integer) { TypedValue = entry.ProxyPort });
        command.Parameters.Add(new NpgsqlParameter<int>("update_zone", NpgsqlDbType.Integer) { TypedValue = entry.UpdateZone });
        command.Parameters.Add(new NpgsqlParameter<int>("fault_zone", NpgsqlDbType.Integer) { TypedValue = entry.FaultZone });
        command.Parameters.Add(new NpgsqlParameter<long>("start_ticks", NpgsqlDbType.Bigint) { TypedValue = UtcTicks.TicksOf(entry.StartTime) });
        command.Parameters.Add(new NpgsqlParameter<long>("i_am_alive_ticks", NpgsqlDbType.Bigint) { TypedValue = UtcTicks.TicksOf(entry.IAmAliveTime) });
        command.Parameters.Add(Text("suspect_times", SuspectTimesText.Format(entry.SuspectTimes)));
    }

    /// <summary>A text parameter that may be null (a database null, not a missing value).</summary>
    public static NpgsqlParameter Text(string name, string? value)
        => new(name, NpgsqlDbType.Text) { Value = value is null ? DBNull.Value : value };

    /// <summary>
    /// The member at <paramref name="first"/> and on of the current row, with its etag; null when
    /// the row has none (the version's row alone, of a cluster with no members or a node with no row).
    /// </summary>
    public static Tuple<MembershipEntry, string>? Read(NpgsqlDataReader reader, int first)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.IsDBNull(first))
        {
            return null;
        }

        var entry = new MembershipEntry
        {
            SiloAddress = SiloAddress.New(IPEndPoint.Parse(reader.GetString(first)), reader.GetInt32(first + 1)),
            Status = (SiloStatus)reader.GetInt32(first + 2),
            // The names are declared never null, yet are null on an entry nobody filled in: they come back as they went.
            SiloName = NullableText(reader, first + 3)!,
            HostName = NullableText(reader, first + 4)!,
            RoleName = NullableText(reader, first + 5)!,
            ProxyPort = reader.GetInt32(first + 6),
            UpdateZone = reader.GetInt32(first + 7),
            FaultZone = reader.GetInt32(first + 8),
            StartTime = UtcTicks.FromTicks(reader.GetInt64(first + 9)),
            IAmAliveTime = UtcTicks.FromTicks(reader.GetInt64(first + 10)),
            SuspectTimes = SuspectTimesText.Parse(NullableText(reader, first + 11)),
        };
        return Tuple.Create(entry, reader.GetString(first + 12));
    }

    private static string? NullableText(NpgsqlDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
