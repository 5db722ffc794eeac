using System.Globalization;

namespace Ludo.Bench.Rooms;

/// <summary>
/// CPU time and resident memory of the server's process, read from /proc of its pid; without
/// a pid (or off Linux) it reads nothing and every figure is 0.
/// </summary>
public sealed class ServerProbe
{
    private readonly int? pid;
    private readonly double ticksPerSecond;

    public ServerProbe(int? pid, double ticksPerSecond = 100)
    {
        this.pid = pid;
        this.ticksPerSecond = ticksPerSecond;
    }

    public bool Reads => pid is not null && File.Exists(StatPath);

    private string StatPath => string.Create(CultureInfo.InvariantCulture, $"/proc/{pid}/stat");

    private string StatusPath => string.Create(CultureInfo.InvariantCulture, $"/proc/{pid}/status");

    /// <summary>User and system CPU seconds the process has used so far.</summary>
    public double CpuSeconds()
    {
        if (!Reads)
        {
            return 0;
        }

        return CpuSecondsOf(File.ReadAllText(StatPath), ticksPerSecond);
    }

    /// <summary>Resident memory in bytes.</summary>
    public long ResidentBytes()
    {
        if (!Reads)
        {
            return 0;
        }

        var line = File.ReadLines(StatusPath).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? 0 : long.Parse(line["VmRSS:".Length..].Replace("kB", string.Empty, StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture) * 1024;
    }

    /// <summary>utime + stime of a /proc/PID/stat line, in seconds; the fields after the command name, which may hold spaces and brackets.</summary>
    public static double CpuSecondsOf(string stat, double ticksPerSecond)
    {
        ArgumentNullException.ThrowIfNull(stat);
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');

        // After the name: state is field 3, utime 14 and stime 15 of the whole line.
        var user = long.Parse(fields[11], CultureInfo.InvariantCulture);
        var system = long.Parse(fields[12], CultureInfo.InvariantCulture);
        return (user + system) / ticksPerSecond;
    }
}
