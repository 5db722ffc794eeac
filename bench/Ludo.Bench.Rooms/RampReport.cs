using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ludo.Bench.Rooms;

/// <summary>What a ramp found: the rooms held within the latency limit and without a loss, and the figures of every step.</summary>
public sealed record RampReport
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public string Server { get; init; } = "ludo";

    public string Protocol { get; init; } = "json";

    public double Speed { get; init; }

    /// <summary>Messages a second one room sends at that speed.</summary>
    public double RoomMessagesPerSecond { get; init; }

    /// <summary>Rooms of the last step that passed; 0 when even the first failed.</summary>
    public int RoomsHeld { get; init; }

    /// <summary>The figures of that step, or null.</summary>
    public RampStep? Held { get; init; }

    public IReadOnlyList<RampStep> Steps { get; init; } = [];

    public string StoppedBecause { get; init; } = string.Empty;

    /// <summary>Counted at the end, once what was under way had arrived: deliveries called for, made and lost over the whole ramp.</summary>
    public long Expected { get; init; }

    public long Delivered { get; init; }

    public long Lost { get; init; }

    public int ServerCoresGiven { get; init; }

    /// <summary>Deliveries a second at the held step per core the server was given.</summary>
    public double DeliveredPerSecondPerCore => Held is null || ServerCoresGiven <= 0 ? 0 : Held.DeliveredPerSecond / ServerCoresGiven;

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public IEnumerable<string> Lines()
    {
        yield return string.Create(CultureInfo.InvariantCulture, $"protocol: {Protocol}, speed: {Speed}x, {RoomMessagesPerSecond:0.0} messages a second per room");
        foreach (var s in Steps)
        {
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"step: rooms={s.Rooms} sent/s={s.SentPerSecond:0} delivered/s={s.DeliveredPerSecond:0} p50={s.P50Millis:0.00} p99={s.P99Millis:0.00} p999={s.P999Millis:0.00} ms lost={s.Lost} failed={s.FailedConnections} server-cores={s.ServerCores:0.00} client-cores={s.ClientCores:0.00} client-gc={s.ClientGcPauseMillis:0} ms server-bytes/msg={s.ServerBytesPerMessage:0} rss={s.ServerMemoryMb:0} MB ({s.MemoryKbPerRoom:0.0} KB/room, {s.MilliCoresPerRoom:0.00} mcore/room) {(s.Passed ? "pass" : "FAIL")}");
        }

        yield return string.Create(CultureInfo.InvariantCulture, $"held: {RoomsHeld} rooms; stopped: {StoppedBecause}");
        yield return string.Create(CultureInfo.InvariantCulture, $"delivered: {Delivered} of {Expected}, lost {Lost}");
    }
}
