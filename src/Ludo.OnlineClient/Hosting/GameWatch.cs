using Ludo.Game.Rules;
using Ludo.OnlineClient.Member;
using Ludo.OnlineClient.Options;
using Ludo.OnlineClient.Records;

namespace Ludo.OnlineClient.Hosting;

/// <summary>
/// Looks at the member after every frame and decides when the run is over: the game has ended
/// and its last walk has played out, the member has played the turns it was to leave after,
/// the line to the server is gone, or the room could not be joined. It also writes the line
/// that says the game has started and which seat this member plays.
/// </summary>
public sealed class GameWatch : IDisposable
{
    /// <summary>Game seconds the end of a game is given for its last walk to arrive and play out.</summary>
    public const float SettleSeconds = 3f;

    /// <summary>Game seconds after a move is announced that a crash on purpose comes: well inside the shortest walk and the pause after it.</summary>
    public const float DieInsideMove = 0.2f;

    /// <summary>Game seconds after which the end is taken as it stands, walks or not.</summary>
    public const float LongestSettle = 10f;

    /// <summary>Real time the end is given as well, so that the last messages reach a member that runs fast.</summary>
    public static readonly TimeSpan SettleRealTime = TimeSpan.FromMilliseconds(500);

    private readonly HeadlessMember member;
    private readonly GameTranscript transcript;
    private readonly ClientOptions options;
    private readonly Action<string> write;
    private readonly Func<TimeSpan> realElapsed;
    private readonly Action<TimeSpan>? cutLine;
    private readonly Func<bool>? sentAll;
    private bool startWritten;
    private bool dropped;
    private (double Game, TimeSpan Real)? endedAt;

    /// <param name="cutLine">Cuts the member's line for the outage given (<see cref="ClientOptions.DropAfterTurns"/>).</param>
    /// <param name="sentAll">Whether the member's line has passed on everything sent so far; a crash on purpose waits for it.</param>
    public GameWatch(HeadlessMember member, GameTranscript transcript, ClientOptions options, Action<string> write, Func<TimeSpan> realElapsed, Action<TimeSpan>? cutLine = null, Func<bool>? sentAll = null)
    {
        this.sentAll = sentAll;
        this.cutLine = cutLine;
        ArgumentNullException.ThrowIfNull(member);
        this.member = member;
        this.transcript = transcript;
        this.options = options;
        this.write = write;
        this.realElapsed = realElapsed;
        member.Rooms.Disconnected += OnDisconnected;
        member.Rooms.JoinRoomFailed += OnJoinFailed;
    }

    /// <summary>How the run ended; null while it goes on.</summary>
    public RunOutcome? Outcome { get; private set; }

    public void Dispose()
    {
        member.Rooms.Disconnected -= OnDisconnected;
        member.Rooms.JoinRoomFailed -= OnJoinFailed;
    }

    public void AfterFrame()
    {
        if (Outcome is not null || member.Engine is not { } engine)
        {
            return;
        }

        if (!startWritten && engine.GameStarted && engine.Players.Count > 0 && engine.Players.Find(p => p.IsMine && !p.IsComputer) is { } own)
        {
            startWritten = true;
            var line = FormattableString.Invariant($"started: seats={engine.Players.Count} own={own.Seat} order={string.Join(',', engine.Players.Select(p => p.Seat))}");
            if (engine.Players.Find(p => p.IsNamedOpponent) is { } opponent)
            {
                line += FormattableString.Invariant($" opponent={opponent.Seat}:{opponent.PlayerName}");
            }

            write(line);
        }

        if (engine.State == GameState.Completed)
        {
            Settle();
            return;
        }

        // A crash on purpose lands inside the walk: the move is on the wire, its turn not yet recorded.
        // On a busy machine the line may still hold the move: the crash waits until it has left.
        if (options.DieAfterTurns is { } dieAfter && transcript.LastMove is { } move && move.AfterTurns >= dieAfter
            && member.Now - move.At >= DieInsideMove && (sentAll?.Invoke() ?? true))
        {
            write("dying: in the middle of a move");
            Console.Out.Flush();
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            self.Kill();
        }

        DropWhenDue(engine);

        if (options.LeaveAfterTurns is { } turns && transcript.Turns >= turns)
        {
            Outcome = RunOutcome.Left(transcript.Turns);
        }
    }

    /// <summary>A dropped line on purpose: inside a walk, or as the own seat is offered the dice, once the turns are in.</summary>
    private void DropWhenDue(TurnEngine engine)
    {
        if (dropped || cutLine is null || options.DropAfterTurns is not { } after || transcript.Turns < after || member.Rooms.IsResuming)
        {
            return;
        }

        var due = options.DropOnOwnTurn
            ? engine.Players.Exists(p => p.IsMine && !p.IsComputer && p.CanRoll)
            : transcript.LastMove is { } move && move.AfterTurns >= after && member.Now - move.At >= DieInsideMove;
        if (!due)
        {
            return;
        }

        dropped = true;
        write(FormattableString.Invariant($"dropping: turns={transcript.Turns} own-turn={GameTranscript.YesNo(options.DropOnOwnTurn)} outage={options.OutageSeconds}"));
        cutLine(TimeSpan.FromSeconds(options.OutageSeconds));
    }

    private void Settle()
    {
        var now = (member.Now, realElapsed());
        endedAt ??= now;
        var (game, real) = endedAt.Value;
        var settled = member.Now - game >= SettleSeconds && now.Item2 - real >= SettleRealTime && !member.IsAnimating;
        if (settled || member.Now - game >= LongestSettle)
        {
            Outcome = RunOutcome.GameFinished;
        }
    }

    private void OnDisconnected(string reason) => Outcome ??= RunOutcome.Lost(reason);

    private void OnJoinFailed(string reason) => Outcome ??= RunOutcome.JoinFailed(reason);
}
