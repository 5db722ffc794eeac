namespace Ludo.Bench.SeatReturn;

/// <summary>
/// Judges one trial from what its two members printed: both finished the game alike, the cut
/// member came back to its own seat, the other heard it go and come back, and the turns the cut
/// member saw are the others' turns with one stretch (the outage) left out: none doubled,
/// none out of order, none lost after the return. Both checked the room's dice of the whole
/// game, the faces drawn while the cut member was away included.
/// </summary>
public static class TrialVerdict
{
    /// <summary>Null when the trial went right, else what went wrong.</summary>
    public static string? Judge(IReadOnlyList<string> cut, int? cutExit, IReadOnlyList<string> stayed, int? stayedExit)
    {
        ArgumentNullException.ThrowIfNull(cut);
        ArgumentNullException.ThrowIfNull(stayed);
        if (cutExit != 0 || Last(cut, "exit") != "finished")
        {
            return $"the cut member did not finish (exit {cutExit?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}): {Last(cut, "error") ?? Last(cut, "exit")}";
        }

        if (stayedExit != 0 || Last(stayed, "exit") != "finished")
        {
            return $"the other member did not finish (exit {stayedExit?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}): {Last(stayed, "error") ?? Last(stayed, "exit")}";
        }

        if (First(cut, "dropping") is null)
        {
            return "the line was never cut";
        }

        if (First(cut, "line") != "interrupted" || Last(cut, "line") is not { } resumed || !resumed.StartsWith("resumed", StringComparison.Ordinal))
        {
            return "the cut member never came back to its seat";
        }

        var actor = Value(resumed, "actor");
        var started = First(cut, "started");
        var ownAtStart = started is null ? null : Value(started, "own");
        if (Last(cut, "own") is not { } own || Value(own, "seat") != ownAtStart || Value(own, "mine") != "yes" || Value(own, "computer") != "no")
        {
            return $"the seat did not come back to its member (started with {ownAtStart}, ended with {Last(cut, "own")})";
        }

        if (!stayed.Has($"member-away: actor={actor} grace=", prefix: true) || !stayed.Has($"member-returned: actor={actor}", prefix: false))
        {
            return $"the other member did not hear actor {actor} go and come back";
        }

        if (!stayed.Any(l => l.StartsWith($"seat-returned: actor={actor} seat={ownAtStart} ", StringComparison.Ordinal)))
        {
            return $"the seat {ownAtStart} was never handed back to actor {actor}";
        }

        if (Last(cut, "final") != Last(stayed, "final") || !All(cut, "result").SequenceEqual(All(stayed, "result")))
        {
            return $"the members ended on different boards: {Last(cut, "final")} and {Last(stayed, "final")}";
        }

        if (Last(cut, "history") != Last(stayed, "history"))
        {
            return $"the members' move histories end differently: {Last(cut, "history")} and {Last(stayed, "history")}";
        }

        if ((DiceProblem(cut, "cut") ?? DiceProblem(stayed, "other")) is { } dice)
        {
            return dice;
        }

        return TurnsProblem(Turns(cut), Turns(stayed), Turns(cut.TakeWhile(l => l != "line: interrupted")).Count - 1);
    }

    /// <summary>
    /// As <see cref="TurnsProblem(IReadOnlyList{string}, IReadOnlyList{string})"/>, for a member
    /// whose last record before its line dropped is <paramref name="lastBeforeCut"/>. A master's
    /// record runs on it as it sends it and may never have left: the new master then records
    /// that turn again from the same board with the roll it never saw, or plays the turn on
    /// without a record. That one record may stand for the others' own, or be the cut member's alone.
    /// </summary>
    public static string? TurnsProblem(IReadOnlyList<string> seen, IReadOnlyList<string> all, int lastBeforeCut)
    {
        ArgumentNullException.ThrowIfNull(seen);
        ArgumentNullException.ThrowIfNull(all);
        if (TurnsProblem(seen, all) is not { } problem)
        {
            return null;
        }

        var lost = lastBeforeCut;
        if (lost < 0 || lost >= seen.Count)
        {
            return problem;
        }

        var replaced = lost < all.Count && SameTurnAndBoard(seen[lost], all[lost]) && TurnsProblem([.. seen.Take(lost), all[lost], .. seen.Skip(lost + 1)], all) is null;
        var alone = TurnsProblem([.. seen.Take(lost), .. seen.Skip(lost + 1)], all) is null;
        return replaced || alone ? null : problem;
    }

    /// <summary>Whether two records are of one seat's turn ending on one board, whatever the roll.</summary>
    public static bool SameTurnAndBoard(string one, string other)
        => Value(one, "seat") == Value(other, "seat") && Value(one, "board") == Value(other, "board");

    /// <summary>Null when <paramref name="seen"/> is <paramref name="all"/> with one stretch left out.</summary>
    public static string? TurnsProblem(IReadOnlyList<string> seen, IReadOnlyList<string> all)
    {
        ArgumentNullException.ThrowIfNull(seen);
        ArgumentNullException.ThrowIfNull(all);
        if (seen.Count > all.Count)
        {
            return $"the cut member saw {seen.Count} turns, more than the {all.Count} played";
        }

        var head = 0;
        while (head < seen.Count && seen[head] == all[head])
        {
            head++;
        }

        var tail = 0;
        while (tail < seen.Count - head && seen[seen.Count - 1 - tail] == all[all.Count - 1 - tail])
        {
            tail++;
        }

        return head + tail == seen.Count ? null : $"turn {head + 1} of the cut member is not the others' (saw {seen.Count} of {all.Count})";
    }

    /// <summary>Null when the member's last word on the dice is that they were verified, else what it said.</summary>
    public static string? DiceProblem(IReadOnlyList<string> lines, string who)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var said = lines.LastOrDefault(l => l.StartsWith("dice ", StringComparison.Ordinal) && !l.StartsWith("dice: ", StringComparison.Ordinal));
        return said is not null && said.StartsWith("dice verified: ", StringComparison.Ordinal) ? null : $"the {who} member's dice were not verified: {said ?? "no check printed"}";
    }

    /// <summary>The recorded turns without the member's own count: seat, dice and board.</summary>
    public static List<string> Turns(IEnumerable<string> lines)
        => [.. All(lines, "turn").Select(t => t.Contains(' ', StringComparison.Ordinal) && t.StartsWith("n=", StringComparison.Ordinal) ? t[(t.IndexOf(' ', StringComparison.Ordinal) + 1)..] : t)];

    public static IEnumerable<string> All(IEnumerable<string> lines, string prefix)
        => lines.Where(l => l.StartsWith(prefix + ": ", StringComparison.Ordinal)).Select(l => l[(prefix.Length + 2)..]);

    private static string? First(IEnumerable<string> lines, string prefix) => All(lines, prefix).FirstOrDefault();

    private static string? Last(IEnumerable<string> lines, string prefix) => All(lines, prefix).LastOrDefault();

    /// <summary>The value of "<paramref name="key"/>=..." among the words of <paramref name="line"/>.</summary>
    private static string? Value(string line, string key)
        => line.Split(' ').FirstOrDefault(w => w.StartsWith(key + "=", StringComparison.Ordinal))?[(key.Length + 1)..];

    private static bool Has(this IReadOnlyList<string> lines, string text, bool prefix)
        => lines.Any(l => prefix ? l.StartsWith(text, StringComparison.Ordinal) : string.Equals(l, text, StringComparison.Ordinal));
}
