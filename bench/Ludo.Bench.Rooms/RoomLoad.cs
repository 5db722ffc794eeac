/*
 * Puts a fixed-length load on a server with rooms of four and turns what the members sent and
 * heard into one report. RunAsync seats the rooms, drives them from a single timer loop, finishes
 * the sending, waits for what is still under way and only then counts. That order matters, because
 * the drain and the count both compare what each receiver heard with its sender's totals. One
 * LoadClock serves the whole run, and the shared list of opened members is what the final disposal
 * works from.
 */
using System.Globalization;
using Ludo.Bench.Rooms.Lean;

namespace Ludo.Bench.Rooms;

/// <summary>
/// Opens the rooms, plays the pattern in all of them for the time asked, lets what is under way
/// arrive, and counts: every delivery each message called for, checked for loss and order per
/// sender, and timed from hand-over to arrival.
/// </summary>
public static class RoomLoad
{
    /// <summary>How often the pattern's beat is looked at: the finest step it can keep.</summary>
    public static readonly TimeSpan Beat = TimeSpan.FromMilliseconds(5);

    public static async Task<LoadReport> RunAsync(LoadOptions options, Uri server, TimeProvider time, Action<string>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Rooms);
        var clock = new LoadClock(time);
        // Filled as connections open, not from the result of OpenRoomsAsync, so a seating that
        // throws half way still leaves its members here for the finally block.
        var members = new List<LoadMember>();
        try
        {
            var rooms = await OpenRoomsAsync(options, server, clock, members, cancellation).ConfigureAwait(false);
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{rooms.Count} rooms of 4 seated in {clock.Elapsed.TotalSeconds:0.0} s; playing for {options.Seconds} s"));
            var seconds = await PlayAsync(options, rooms, clock, cancellation).ConfigureAwait(false);
            await Task.WhenAll(members.Select(m => m.FinishSendingAsync())).ConfigureAwait(false);
            await DrainAsync(options, rooms, time, cancellation).ConfigureAwait(false);
            return Count(rooms, seconds);
        }
        finally
        {
            await Task.WhenAll(members.Select(m => m.DisposeAsync().AsTask())).ConfigureAwait(false);
        }
    }

    private static async Task<List<LoadRoom>> OpenRoomsAsync(LoadOptions options, Uri server, LoadClock clock, List<LoadMember> opened, CancellationToken cancellation)
    {
        var run = Guid.NewGuid().ToString("N")[..8];
        // At least one slot: with 0, every SeatAsync would wait until cancelled.
        using var gate = new SemaphoreSlim(Math.Max(1, options.OpeningAtOnce));
        var lean = new LeanProtocol();
        // Holds one slot of the gate through both connecting and sitting, so the limit covers the
        // whole opening of a member.
        async Task<LoadMember> SeatAsync(string room, int seat)
        {
            await gate.WaitAsync(cancellation).ConfigureAwait(false);
            try
            {
                var member = await LoadMember.OpenAsync(server, clock, cancellation, lean: lean).ConfigureAwait(false);
                // Seatings run at the same time, hence the lock; the member is listed before it
                // sits, so a failed SitAsync does not leave it undisposed.
                lock (opened)
                {
                    opened.Add(member);
                }

                await member.SitAsync(string.Create(CultureInfo.InvariantCulture, $"load{seat}"), room, options.GameVersion, cancellation).ConfigureAwait(false);
                return member;
            }
            finally
            {
                gate.Release();
            }
        }

        // Seeded with the room count, so runs with equally many rooms draw the same offsets.
        var random = new Random(options.Rooms);
        var rooms = new List<LoadRoom>(options.Rooms);
        var seating = Enumerable.Range(0, options.Rooms).Select(async i =>
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"load-{run}-{i}");
            // The first member is seated alone before the other three start, so that it is the one
            // to enter the room first.
            var first = await SeatAsync(name, 0).ConfigureAwait(false);
            var others = await Task.WhenAll(Enumerable.Range(1, 3).Select(seat => SeatAsync(name, seat))).ConfigureAwait(false);
            return (name, members: (IReadOnlyList<LoadMember>)[first, .. others]);
        });
        // WhenAll keeps the order of the rooms, and drawing the offsets here, one after another,
        // keeps Random out of the concurrent seatings.
        foreach (var (name, members) in await Task.WhenAll(seating).ConfigureAwait(false))
        {
            // Spreads the rooms over one turn so they do not all act on the same beat: at 2 turns
            // a second the offset lies from 0 up to 0.5 s.
            var offset = TimeSpan.FromSeconds(random.NextDouble() / options.TurnsPerSecond);
            rooms.Add(new LoadRoom(name, members, options.TurnsPerSecond, options.StatesPerSecond, offset));
        }

        return rooms;
    }

    /// <summary>Plays the pattern on one beat for every room; returns the seconds it was played for.</summary>
    private static async Task<double> PlayAsync(LoadOptions options, List<LoadRoom> rooms, LoadClock clock, CancellationToken cancellation)
    {
        // Ticks missed during a slow pass collapse into one, which is why the rooms are driven by
        // elapsed time and not by a count of ticks.
        using var beat = new PeriodicTimer(Beat, clock.Time);
        var started = clock.Elapsed;
        var length = TimeSpan.FromSeconds(options.Seconds);
        TimeSpan now;
        while ((now = clock.Elapsed - started) < length)
        {
            foreach (var room in rooms)
            {
                room.Drive(now);
                foreach (var member in room.Members)
                {
                    member.KeepAlive(clock.Elapsed);
                }
            }

            await beat.WaitForNextTickAsync(cancellation).ConfigureAwait(false);
        }

        return length.TotalSeconds;
    }

    /// <summary>Waits, with a limit, until every member has heard as much from each sender as it was sent.</summary>
    private static async Task DrainAsync(LoadOptions options, List<LoadRoom> rooms, TimeProvider time, CancellationToken cancellation)
    {
        var started = time.GetTimestamp();
        using var poll = new PeriodicTimer(TimeSpan.FromMilliseconds(20), time);
        // Running into the limit is no error: what is still missing then shows up as lost in
        // Count.
        while (time.GetElapsedTime(started).TotalSeconds < options.DrainSeconds && !rooms.All(AllArrived))
        {
            await poll.WaitForNextTickAsync(cancellation).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Numbers start at 0, so Next is 10 once message 9 was heard, and a gap before it does not
    /// hold up the wait. A pair with a failed end counts as done, or one dead connection would use
    /// up the whole limit.
    /// </summary>
    private static bool AllArrived(LoadRoom room)
        => Pairs(room).All(p => p.Failed || (p.Heard.ToRoom.Next >= p.Sender.SentToRoom && (!p.Receiver.IsMaster || p.Heard.ToMaster.Next >= p.Sender.SentToMaster)));

    /// <summary>
    /// Ordered pairs without self-pairs: 4 members give 12, each with what the receiver heard from
    /// that sender.
    /// </summary>
    private static IEnumerable<(LoadMember Sender, LoadMember Receiver, HeardFrom Heard, bool Failed)> Pairs(LoadRoom room)
        => from sender in room.Members
           from receiver in room.Members
           where !ReferenceEquals(sender, receiver)
           select (sender, receiver, receiver.HeardFrom(sender.Actor), sender.Failure is not null || receiver.Failure is not null);

    /// <summary>
    /// Works out expected deliveries per pair. If 4 members each send 10 messages to the room and 2
    /// to the master, sent is 48 and expected is 12 * 10 + 3 * 2 = 126, since the master's own 2
    /// have no other receiver. Failed pairs are counted too.
    /// </summary>
    private static LoadReport Count(List<LoadRoom> rooms, double seconds)
    {
        long sent = 0, expected = 0, delivered = 0, lost = 0, outOfOrder = 0;
        foreach (var room in rooms)
        {
            sent += room.Members.Sum(m => m.SentToRoom + m.SentToMaster);
            foreach (var (sender, receiver, heard, _) in Pairs(room))
            {
                expected += sender.SentToRoom;
                delivered += heard.ToRoom.Received;
                // Of 10 sent, a receiver that heard 0, 1 and 3 has skipped 1 and stands at Next 4,
                // so 1 + 6 = 7 are lost.
                lost += heard.ToRoom.Lost(sender.SentToRoom);
                outOfOrder += heard.ToRoom.OutOfOrder;
                if (receiver.IsMaster)
                {
                    expected += sender.SentToMaster;
                    delivered += heard.ToMaster.Received;
                    lost += heard.ToMaster.Lost(sender.SentToMaster);
                    outOfOrder += heard.ToMaster.OutOfOrder;
                }
            }
        }

        var latencies = rooms.SelectMany(r => r.Members).SelectMany(m => m.Latencies()).ToList();
        // Sorted so that the last entry is the maximum the report takes.
        latencies.Sort();
        return new LoadReport
        {
            Rooms = rooms.Count,
            Connections = rooms.Sum(r => r.Members.Count),
            Seconds = seconds,
            Sent = sent,
            Expected = expected,
            Delivered = delivered,
            Lost = lost,
            OutOfOrder = outOfOrder,
            Failures = [.. rooms.SelectMany(r => r.Members).Select(m => m.Failure).OfType<string>()],
            P50Micros = Percentiles.Of(latencies, 50),
            P99Micros = Percentiles.Of(latencies, 99),
            MaxMicros = latencies.Count == 0 ? 0 : latencies[^1],
        };
    }
}
