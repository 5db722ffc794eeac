using System.Text.Json;
using Ludo.Rooms;

namespace Ludo.Bench.Rooms;

/// <summary>
/// A real game's room traffic as the headless online client's master wrote it with --record:
/// one JSON line per message it sent or heard, with the game time, the sending actor, name,
/// target and payload size. The master's own messages are seat 0; the other actors take
/// seats 1 to 3 in the order they first speak. A master's message to itself never leaves its
/// device, so it is left out; times count from the first message kept.
/// </summary>
public sealed class Recording
{
    public const int Seats = 4;

    private Recording(IReadOnlyList<RecordedMessage> messages, TimeSpan length)
    {
        Messages = messages;
        Length = length;
    }

    public IReadOnlyList<RecordedMessage> Messages { get; }

    /// <summary>Game time from the first message to one gap past the last: one play of the recording, after which it starts again.</summary>
    public TimeSpan Length { get; }

    /// <summary>Messages per game second over one play.</summary>
    public double MessagesPerSecond => Messages.Count / Length.TotalSeconds;

    public static Recording Load(string path) => Parse(File.ReadLines(path));

    public static Recording Parse(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var seats = new Dictionary<int, int>();
        var kept = new List<(double Millis, int Actor, bool Sent, string Name, RpcTarget Target, int Bytes)>();
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var sent = root.GetProperty("dir").GetString() == "sent";
            var target = Enum.Parse<RpcTarget>(root.GetProperty("target").GetString() ?? string.Empty);
            var message = (root.GetProperty("t").GetDouble(), root.GetProperty("actor").GetInt32(), sent, root.GetProperty("name").GetString() ?? string.Empty, target, root.GetProperty("bytes").GetInt32());
            if (message.Item6 is < 0 or > 4096 || !double.IsFinite(message.Item1))
            {
                throw new FormatException($"line {number}: a message out of range");
            }

            if (!(sent && target == RpcTarget.MasterClient))
            {
                kept.Add(message);
            }
        }

        var master = kept.FirstOrDefault(m => m.Sent).Actor;
        seats[master] = 0;
        foreach (var m in kept.Where(m => !m.Sent && !seats.ContainsKey(m.Actor)))
        {
            if (seats.Count == Seats)
            {
                throw new FormatException("the recording has more than four members");
            }

            seats[m.Actor] = seats.Count;
        }

        if (kept.Count < 2)
        {
            throw new FormatException("a recording needs two messages at least");
        }

        var first = kept.Min(m => m.Millis);
        var messages = kept
            .OrderBy(m => m.Millis)
            .Select(m => new RecordedMessage(TimeSpan.FromMilliseconds(m.Millis - first), m.Sent ? 0 : seats[m.Actor], m.Name, m.Target, m.Bytes))
            .ToList();
        var span = messages[^1].At;
        var gap = span / (messages.Count - 1);
        return new Recording(messages, span + gap);
    }
}
