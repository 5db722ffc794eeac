using System.Globalization;
using Ludo.Engine.Diagnostics;
using Ludo.Game.Online.PlayerNames;
using Ludo.OnlineClient.Member;
using Ludo.OnlineClient.Options;
using Ludo.OnlineClient.Records;
using Ludo.Rooms;
using Ludo.Rooms.SignalR;

namespace Ludo.OnlineClient.Hosting;

/// <summary>
/// One run of the headless client: makes the member, then drives it on this one thread. Each
/// wake of the loop runs the frames the pacer says are due, every frame the network's
/// notifications first and then one fixed step of the engine; between wakes the loop awaits a
/// periodic timer. That timer is the host's frame pace only: every timing of the game is a
/// delay on the game clock. The run ends with the game, a lost line, a failed join, the
/// member leaving as asked, or the real-time limit.
/// </summary>
public sealed class ClientRun
{
    /// <summary>Real time a member leaving at the end waits for the server to confirm it is out of the room.</summary>
    public static readonly TimeSpan LeaveLimit = TimeSpan.FromSeconds(2);

    /// <summary>The game's identifier given to the player-name service.</summary>
    public const string PlayerNameGameId = "ludo-online-client";

    /// <summary>Log lines kept for standard error when a run fails.</summary>
    public const int KeptLogLines = 40;

    private readonly ClientOptions options;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly TimeProvider time;
    private readonly Queue<string> lastLogLines = new();

    public ClientRun(ClientOptions options, TextWriter output, TextWriter errors, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(time);
        this.options = options;
        this.output = output;
        this.errors = errors;
        this.time = time;
    }

    public async Task<RunOutcome> RunAsync(CancellationToken cancellation = default)
    {
        var seed = options.Seed ?? Random.Shared.Next();
        Write(string.Create(CultureInfo.InvariantCulture, $"seed: {seed}"));
        Write(string.Create(CultureInfo.InvariantCulture, $"speed: {options.Speed}"));
        var log = new Log();
        log.LineWritten += KeepLogLine;
        HeadlessMember? member = null;
        using var recorder = options.RecordFile is null ? null : MessageRecorder.ToFile(options.RecordFile);
        var ledger = new MessageLedger(() => member?.Now ?? 0, options.Verbose) { Recorder = recorder };
        var signalR = new SignalRRoomService(options.Server.AbsoluteUri, log.Write);
        var rooms = new LedgeredRoomService(signalR, ledger);
        member = new HeadlessMember(options with { Seed = seed }, rooms, log);

        // A master alone in a random room asks the same server for a served-name opponent (unless told not to).
        using var names = new HttpPlayerNameService(options.Server, PlayerNameGameId, log.Write);
        member.Session.PlayerNames = options.ServedOpponent ? names : null;
        member.StartRequest.Asked = () => Write("start: asked");
        var pacer = new FramePacer(time, HeadlessMember.Step, options.Speed);
        using var transcript = new GameTranscript(member.Session, Write);
        using var watch = new GameWatch(member, transcript, options, Write, () => pacer.Elapsed, signalR.CutLine, () => signalR.HasSentAll);
        using var timer = new PeriodicTimer(pacer.Wake, time);
        var limit = TimeSpan.FromSeconds(Math.Min(options.TimeoutSeconds, TimeSpan.MaxValue.TotalSeconds / 2));

        member.Open();
        var outcome = await PlayAsync(member, watch, pacer, timer, limit, cancellation).ConfigureAwait(false);
        var wasMaster = rooms.IsMasterClient;
        var ownSeat = FinalReport.OwnSeat(member);
        await LeaveAsync(rooms, timer, pacer).ConfigureAwait(false);

        if (outcome.Finished)
        {
            FinalReport.WriteResults(member, transcript, Write);
            if (ownSeat is not null)
            {
                Write(ownSeat);
            }
        }
        else
        {
            Write("board: " + (member.Engine?.CurrentBoardState() ?? string.Empty));
        }

        FinalReport.WriteSummary(transcript, ledger, wasMaster, Write);
        Write(outcome.Line);
        if (outcome.ExitCode != RunOutcome.FinishedCode)
        {
            await errors.WriteLineAsync(outcome.Line).ConfigureAwait(false);
            foreach (var line in lastLogLines)
            {
                await errors.WriteLineAsync("log: " + line).ConfigureAwait(false);
            }
        }

        return outcome;
    }

    private static async Task<RunOutcome> PlayAsync(HeadlessMember member, GameWatch watch, FramePacer pacer, PeriodicTimer timer, TimeSpan limit, CancellationToken cancellation)
    {
        while (true)
        {
            for (var frames = pacer.FramesDue(); frames > 0 && watch.Outcome is null; frames--)
            {
                member.Frame();
                watch.AfterFrame();
            }

            if (watch.Outcome is { } outcome)
            {
                return outcome;
            }

            if (pacer.Elapsed >= limit)
            {
                return RunOutcome.TimedOut(limit.TotalSeconds);
            }

            try
            {
                await timer.WaitForNextTickAsync(cancellation).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return RunOutcome.Interrupted;
            }
        }
    }

    /// <summary>Out of the room, waiting a little for the server to confirm it, then off the server.</summary>
    private static async Task LeaveAsync(IRoomService rooms, PeriodicTimer timer, FramePacer pacer)
    {
        if (rooms.InRoom)
        {
            var left = false;
            void OnLeft() => left = true;
            rooms.LeftRoom += OnLeft;
            rooms.LeaveRoom();
            var until = pacer.Elapsed + LeaveLimit;
            while (!left && rooms.IsConnected && pacer.Elapsed < until && await timer.WaitForNextTickAsync().ConfigureAwait(false))
            {
                rooms.Service();
            }

            rooms.LeftRoom -= OnLeft;
        }

        rooms.Disconnect();
    }

    private void Write(string line) => output.WriteLine(line);

    private void KeepLogLine(string line)
    {
        if (options.EchoLog)
        {
            errors.WriteLine("log: " + line);
        }

        lock (lastLogLines)
        {
            lastLogLines.Enqueue(line);
            if (lastLogLines.Count > KeptLogLines)
            {
                lastLogLines.Dequeue();
            }
        }
    }
}
