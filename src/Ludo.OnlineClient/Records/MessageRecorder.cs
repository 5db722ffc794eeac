using System.Globalization;
using System.Text.Json;
using Ludo.Rooms;
using Ludo.Rooms.Wire.Mapping;

namespace Ludo.OnlineClient.Records;

/// <summary>
/// Writes the room traffic this member takes part in as one JSON line per message: the game
/// time it went or came in milliseconds, whether this member sent it or heard it, the sending
/// member's actor number, the message's name and target, and the size of its values as they
/// travel (their tagged JSON form). The values themselves are never written, so a recording
/// carries no player's name. The master of a room hears every message the others send, so
/// its recording holds the whole room's traffic, which is what the room load bench replays.
/// </summary>
public sealed class MessageRecorder : IDisposable
{
    public const string SentWord = "sent";
    public const string HeardWord = "heard";

    private readonly TextWriter output;
    private readonly object gate = new();

    public MessageRecorder(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        this.output = output;
    }

    /// <summary>Messages written so far.</summary>
    public int Written { get; private set; }

    /// <summary>A recorder writing (and replacing) the file at <paramref name="path"/>.</summary>
    public static MessageRecorder ToFile(string path)
        => new(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = false });

    public void Record(double gameSeconds, bool sent, int actor, string method, RpcTarget target, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(method);
        var line = Line(gameSeconds, sent, actor, method, target, PayloadBytes(args));
        lock (gate)
        {
            output.WriteLine(line);
            Written++;
        }
    }

    /// <summary>Bytes of the values in the tagged JSON form the hub carries them in.</summary>
    public static int PayloadBytes(IReadOnlyList<object?>? args)
        => JsonSerializer.SerializeToUtf8Bytes(WireValueCodec.EncodeAll(args ?? [])).Length;

    public static string Line(double gameSeconds, bool sent, int actor, string method, RpcTarget target, int bytes)
    {
        var millis = Math.Round(gameSeconds * 1000, 1).ToString("0.#", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{millis},\"dir\":\"{(sent ? SentWord : HeardWord)}\",\"actor\":{actor},\"name\":{JsonSerializer.Serialize(method)},\"target\":\"{target}\",\"bytes\":{bytes}}}");
    }

    public void Dispose()
    {
        lock (gate)
        {
            output.Flush();
            output.Dispose();
        }
    }
}
