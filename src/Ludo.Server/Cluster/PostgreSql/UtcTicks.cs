namespace Ludo.Server.Cluster.PostgreSql;

/// <summary>
/// A membership time as the table keeps it: UTC, to the tick. The cluster's times are UTC
/// already; a local time is turned to UTC, and a time of no kind is taken as UTC.
/// </summary>
internal static class UtcTicks
{
    public static DateTime Of(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };

    public static long TicksOf(DateTime time) => Of(time).Ticks;

    public static DateTime FromTicks(long ticks) => new(ticks, DateTimeKind.Utc);
}
