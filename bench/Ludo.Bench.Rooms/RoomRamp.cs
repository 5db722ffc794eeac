/*
 * Searches for the number of rooms a server can hold by adding them in steps until a step fails or
 * a limit is reached. RunAsync seats and measures while DriveAsync, started first, plays in the
 * background; the two share the list of rooms, which is locked when rooms are added and when it is
 * copied. MeasureAsync compares counters read before and after a window and decides whether the
 * step passed. After the last step the driving is stopped before sending is finished, deliveries
 * are drained and counted, and the opened members are disposed.
 */
using System.Globalization;

namespace Ludo.Bench.Rooms;

/// <summary>
/// Ramps the server up: seats rooms step by step while those already seated keep replaying a
/// recorded game, measures each step over a window once its rooms are seated (relay times,
/// messages a second, the server's CPU and memory), and stops at the first step whose 99th
/// percentile passes the limit or that loses a message or a line, at the most rooms asked, or
/// when the time runs out. At the end it lets what is under way arrive and counts every
/// delivery of the whole ramp.
/// </summary>
public static class RoomRamp
{
    public static async Task<RampReport> RunAsync(RampOptions options, Recording recording, Uri server, TimeProvider time, Action<string>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(server);
        // A backstop behind the check made before each step, for seating or measuring that hangs:
        // with a limit of 600 s and a drain of 10 s it fires after 670 s.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(options.TimeLimitSeconds + options.DrainSeconds + 60), time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, limit.Token);
        var token = linked.Token;
        var clock = new LoadClock(time);
        var probe = new ServerProbe(options.ServerPid);
        // Read before any room exists, so that MeasureAsync can charge only the growth in memory
        // to the rooms.
        var baseMemory = probe.ResidentBytes();
        var opened = new List<LoadMember>();
        var rooms = new List<RecordedRoom>();
        var steps = new List<RampStep>();
        // A fixed seed, so ramps with the same options and recording draw the same start times and
        // positions.
        var random = new Random(1);
        var run = Guid.NewGuid().ToString("N")[..8];
        using var http = new HttpClient();
        // Not linked to the time limit: the rooms go on playing until the finally block stops
        // them, however the loop ends.
        using var stopDriving = new CancellationTokenSource();
        Task driving = Task.CompletedTask;
        var stopped = "the most rooms asked were held";
        try
        {
            // Starts with an empty list and picks up new rooms on the beat after they are added.
            driving = DriveAsync(rooms, clock, stopDriving.Token);
            while (rooms.Count < options.MostRooms)
            {
                // Later steps are cut to what is left: with 100 first, steps of 50 and at most
                // 180, the ramp goes 100, 150, 180.
                var adding = rooms.Count == 0 ? options.FirstRooms : Math.Min(options.StepRooms, options.MostRooms - rooms.Count);
                // A step starts only if its settling and its window still fit. With a limit of 300
                // s, 5 s to settle and a 10 s window, it starts at 280 s but not at 290 s. Seating
                // time is not part of the sum.
                if (clock.Elapsed.TotalSeconds + options.StepSeconds + (steps.Count == 0 ? options.WarmupSeconds : options.SettleSeconds) > options.TimeLimitSeconds)
                {
                    stopped = "the time ran out";
                    break;
                }

                // The rooms held so far give the first index, so room names on the server go on
                // from the last step. Members land in opened as they connect, even if this call
                // throws.
                var seated = await RoomSeating.SeatAsync(server, clock, adding, rooms.Count, run, options.OpeningAtOnce, options.GameVersion, opened, token, options.MessagePack).ConfigureAwait(false);
                var now = clock.Elapsed;
                // Each room starts up to 199 ms from now and at a random message of the recording,
                // so the rooms do not replay it in unison. ToList builds them here, outside the
                // lock.
                var added = seated.Select(members => new RecordedRoom(
                    string.Create(CultureInfo.InvariantCulture, $"room-{rooms.Count}"), members, recording, options.Speed, now + TimeSpan.FromMilliseconds(random.Next(0, 200)), random.Next(recording.Messages.Count))).ToList();
                lock (rooms)
                {
                    rooms.AddRange(added);
                }

                // The first step has its own, separate warm-up time; the rooms are already being
                // played while this passes.
                var settle = steps.Count == 0 ? options.WarmupSeconds : options.SettleSeconds;
                if (settle > 0)
                {
                    await Task.Delay(TimeSpan.FromSeconds(settle), time, token).ConfigureAwait(false);
                }

                var step = await MeasureAsync(options, rooms, clock, probe, baseMemory, http, server, token).ConfigureAwait(false);
                steps.Add(step);
                progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"rooms={step.Rooms} sent/s={step.SentPerSecond:0} p99={step.P99Millis:0.00} ms lost={step.Lost} failed={step.FailedConnections} server-cores={step.ServerCores:0.00} client-cores={step.ClientCores:0.00} client-gc={step.ClientGcPauseMillis:0} ms server-bytes/msg={step.ServerBytesPerMessage:0} {(step.Passed ? "pass" : "FAIL")} ({clock.Elapsed.TotalSeconds:0} s)"));
                if (!step.Passed)
                {
                    // When a step fails on both counts, the loss is the reason given, not the
                    // latency.
                    stopped = step.Lost > 0 || step.FailedConnections > 0
                        ? "a message or a line was lost"
                        : string.Create(CultureInfo.InvariantCulture, $"p99 passed {options.P99LimitMillis} ms");
                    break;
                }
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !cancellation.IsCancellationRequested)
        {
            // Only the ramp's own limit becomes a reason to stop, and the steps measured so far
            // are still reported; a cancellation by the caller goes on to the caller.
            stopped = "the time ran out while seating";
        }
        finally
        {
            await stopDriving.CancelAsync().ConfigureAwait(false);
            // DriveAsync swallows the cancellation, so this await throws only if the driving
            // itself failed.
            await driving.ConfigureAwait(false);
        }

        try
        {
            var finishing = Task.WhenAll(opened.Select(m => m.FinishSendingAsync()));
            // Bounded by the drain time, so a connection that cannot finish does not hang the
            // ramp. The delay takes no token because the ramp's own may have expired by now.
            await Task.WhenAny(finishing, Task.Delay(TimeSpan.FromSeconds(options.DrainSeconds), time, CancellationToken.None)).ConfigureAwait(false);
            await DrainAsync(options, rooms, time).ConfigureAwait(false);
            long expected = 0, delivered = 0, lost = 0;
            foreach (var room in rooms)
            {
                var count = Deliveries.Count(room.Members);
                expected += count.Expected;
                delivered += count.Delivered;
                // The report has no figure for order, so a message out of order counts as lost
                // here.
                lost += count.Lost + count.OutOfOrder;
            }

            // The last step before the first failure; null when the very first step failed or none
            // was measured, which gives 0 rooms held.
            var held = steps.TakeWhile(s => s.Passed).LastOrDefault();
            return new RampReport
            {
                Protocol = options.MessagePack ? "messagepack" : "json",
                Speed = options.Speed,
                RoomMessagesPerSecond = recording.MessagesPerSecond * options.Speed,
                RoomsHeld = held?.Rooms ?? 0,
                Held = held,
                Steps = steps,
                StoppedBecause = stopped,
                Expected = expected,
                Delivered = delivered,
                Lost = lost,
                ServerCoresGiven = options.ServerCores,
            };
        }
        finally
        {
            await Task.WhenAll(opened.Select(m => m.DisposeAsync().AsTask())).ConfigureAwait(false);
        }
    }

    /// <summary>Plays every seated room on one beat until told to stop.</summary>
    private static async Task DriveAsync(List<RecordedRoom> rooms, LoadClock clock, CancellationToken stop)
    {
        using var beat = new PeriodicTimer(RoomLoad.Beat, clock.Time);
        try
        {
            while (await beat.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                RecordedRoom[] now;
                lock (rooms)
                {
                    // Driving a copy keeps the lock short and lets RunAsync add rooms during a
                    // pass without breaking the enumeration.
                    now = [.. rooms];
                }

                var at = clock.Elapsed;
                foreach (var room in now)
                {
                    room.Drive(at);
                    foreach (var member in room.Members)
                    {
                        member.KeepAlive(at);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The ramp is over.
        }
    }

    /// <summary>
    /// Takes each counter before and after the window and divides the difference by the measured
    /// time. No rooms are added meanwhile, since RunAsync awaits the result before its next step.
    /// </summary>
    private static async Task<RampStep> MeasureAsync(RampOptions options, List<RecordedRoom> rooms, LoadClock clock, ServerProbe probe, long baseMemory, HttpClient http, Uri server, CancellationToken token)
    {
        LoadMember[] members;
        lock (rooms)
        {
            members = [.. rooms.SelectMany(r => r.Members)];
        }

        // What was heard while the rooms were being seated does not count.
        foreach (var m in members)
        {
            m.TakeLatencies();
        }

        var allocated0 = await AllocationEndpoint.ReadAsync(http, server, token).ConfigureAwait(false);
        var sent0 = members.Sum(m => m.SentToRoom + m.SentToMaster);
        var cpu0 = probe.CpuSeconds();
        var ownCpu0 = Environment.CpuUsage.TotalTime;
        var pause0 = GC.GetTotalPauseDuration();
        var t0 = clock.Elapsed;
        await Task.Delay(TimeSpan.FromSeconds(options.StepSeconds), clock.Time, token).ConfigureAwait(false);
        // The delay may run over, so rates use the time that really passed and not StepSeconds.
        var seconds = (clock.Elapsed - t0).TotalSeconds;
        var cpu1 = probe.CpuSeconds();
        var ownCpu = (Environment.CpuUsage.TotalTime - ownCpu0).TotalSeconds;
        var pause = (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
        var sent1 = members.Sum(m => m.SentToRoom + m.SentToMaster);
        var allocated1 = await AllocationEndpoint.ReadAsync(http, server, token).ConfigureAwait(false);
        var latencies = members.SelectMany(m => m.TakeLatencies()).ToList();
        latencies.Sort();
        // Taken from the gaps noticed, not from sent minus heard: the rooms are still playing, so
        // some messages are merely under way.
        var lost = members.Sum(m => m.Skipped());
        var failed = members.Count(m => m.Failure is not null);
        var memory = probe.ResidentBytes();
        // CPU seconds per second of wall time: 15 s used in a 10 s window is 1.5 cores, or 5
        // millicores each for 300 rooms.
        var cores = (cpu1 - cpu0) / seconds;
        var p99 = Percentiles.Of(latencies, 99) / 1000.0;
        // A step in which nothing was heard does not pass, although its p99 may look low. Memory
        // per room is held at 0 or above, as the process may shrink below its starting size; 50
        // MiB of growth over 100 rooms is 512 KB each. Bytes per message is 0 when either
        // allocation reading is missing or nothing was sent.
        return new RampStep
        {
            Rooms = rooms.Count,
            Seconds = seconds,
            SentPerSecond = (sent1 - sent0) / seconds,
            DeliveredPerSecond = latencies.Count / seconds,
            P50Millis = Percentiles.Of(latencies, 50) / 1000.0,
            P99Millis = p99,
            P999Millis = Percentiles.Of(latencies, 99.9) / 1000.0,
            Lost = lost,
            FailedConnections = failed,
            ServerCores = cores,
            ServerMemoryMb = memory / 1048576.0,
            MemoryKbPerRoom = rooms.Count == 0 ? 0 : Math.Max(0, memory - baseMemory) / 1024.0 / rooms.Count,
            MilliCoresPerRoom = rooms.Count == 0 ? 0 : cores * 1000 / rooms.Count,
            ClientCores = ownCpu / seconds,
            ClientGcPauseMillis = pause,
            ServerBytesPerMessage = allocated0 is { } a0 && allocated1 is { } a1 && sent1 > sent0 ? (double)(a1 - a0) / (sent1 - sent0) : 0,
            Passed = latencies.Count > 0 && p99 <= options.P99LimitMillis && lost == 0 && failed == 0,
        };
    }

    /// <summary>
    /// Takes no cancellation token, so it also runs after the ramp's time limit has fired;
    /// DrainSeconds alone bounds it.
    /// </summary>
    private static async Task DrainAsync(RampOptions options, List<RecordedRoom> rooms, TimeProvider time)
    {
        var started = time.GetTimestamp();
        using var poll = new PeriodicTimer(TimeSpan.FromMilliseconds(50), time);
        while (time.GetElapsedTime(started).TotalSeconds < options.DrainSeconds && !rooms.All(r => Deliveries.AllArrived(r.Members)))
        {
            await poll.WaitForNextTickAsync().ConfigureAwait(false);
        }
    }
}
