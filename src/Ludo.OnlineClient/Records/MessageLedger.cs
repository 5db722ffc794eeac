using System.Globalization;
using Ludo.Rooms;

namespace Ludo.OnlineClient.Records;

/// <summary>
/// The room messages one member sent and received, counted by name; with a list kept, every
/// message in order too. The state stream counts under <see cref="StateName"/>. A message
/// this member sent to itself (its own message to all, or one for the master while it is
/// master) counts as sent only.
/// </summary>
public sealed class MessageLedger
{
    public const string StateName = "state";

    private readonly Func<double> gameTime;
    private readonly List<LedgerEntry>? entries;

    public MessageLedger(Func<double> gameTime, bool keepList)
    {
        this.gameTime = gameTime;
        entries = keepList ? [] : null;
    }

    /// <summary>Where every message is also written as it is counted, or null (the client's --record).</summary>
    public MessageRecorder? Recorder { get; init; }

    public SortedDictionary<string, int> Sent { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> Received { get; } = new(StringComparer.Ordinal);

    /// <summary>Every message in order; empty unless the list is kept.</summary>
    public IReadOnlyList<LedgerEntry> Entries => entries ?? [];

    public void RecordSent(string method, RpcTarget target, int actor, IReadOnlyList<object?> args)
    {
        Count(Sent, method);
        Recorder?.Record(gameTime(), true, actor, method, target, args);
        entries?.Add(new LedgerEntry(gameTime(), true, method, target.ToString(), actor, ArgText.Join(args)));
    }

    public void RecordReceived(string method, RpcTarget target, int sender, IReadOnlyList<object?> args)
    {
        Count(Received, method);
        Recorder?.Record(gameTime(), false, sender, method, target, args);
        entries?.Add(new LedgerEntry(gameTime(), false, method, target.ToString(), sender, ArgText.Join(args)));
    }

    /// <summary>"name=count name=count ..." in name order; "none" when nothing was counted.</summary>
    public static string Counts(IReadOnlyDictionary<string, int> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        return counts.Count == 0 ? "none" : string.Join(' ', counts.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Key}={c.Value}")));
    }

    private static void Count(SortedDictionary<string, int> counts, string method)
        => counts[method] = counts.TryGetValue(method, out var n) ? n + 1 : 1;
}
