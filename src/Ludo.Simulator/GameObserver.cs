/*
 * Compares a live game with the rules model and writes each disagreement to the tally, while the
 * game plays on. The constructor subscribes to the session's messages, and OnMessage routes them
 * by method name. A roll or a reported move sets what must follow: a run cut, a pawn sent back,
 * captures, a finishing seat. Later messages are matched against those expectations, and the next
 * turn start reports whatever is still owed before the turn order is checked. CheckEnd stands
 * apart from the subscription and needs only a session and a tally, once the board has come to
 * rest.
 */
using System.Globalization;
using Ludo.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;

namespace Ludo.Simulator;

/// <summary>
/// Watches one game through its room messages, each seen before its handler runs: checks the
/// board at every turn start, every capture and the end, follows each turn with the rules model
/// (the run counters, the reported move, its captures, whether the turn passes) and counts what
/// happened.
/// </summary>
public sealed class GameObserver : IDisposable
{
    private readonly GameSession session;
    private readonly GameTally tally;
    /// <summary>
    /// Filled by a legal move and emptied one pawn at a time by the capture messages, so anything
    /// left at the next turn start is a capture that never came.
    /// </summary>
    private readonly HashSet<PawnId> expectedCaptures = [];
    /// <summary>
    /// Null until the first turn start, which therefore has no turn order to check.
    /// </summary>
    private int? seatOnTurn;
    /// <summary>
    /// Carried from roll to roll while the seat keeps the turn, and reset once the turn passes.
    /// </summary>
    private RunCounters runs;
    private int lastRoll = -1;
    private bool captured;
    private bool reachedHome;
    private bool timedOut;
    private RunCut expectedCut;
    private int? expectedSentBack;
    /// <summary>
    /// Overwritten by each legal move, so when GameCompleted arrives it speaks of the latest one.
    /// </summary>
    private int? expectedFinisher;

    public GameObserver(GameSession session, GameTally tally)
    {
        this.session = session;
        this.tally = tally;
        session.Rooms.RpcReceived += OnMessage;
    }

    private TurnEngine? Engine => session.TurnEngine;

    /// <summary>
    /// Derived from the match at each read, so it follows the settings as they stand then.
    /// </summary>
    private HouseRuleSet Rules => HouseRuleSet.Of(session.Match);

    public void Dispose() => session.Rooms.RpcReceived -= OnMessage;

    /// <summary>After the game has ended and its animations have played out.</summary>
    public static void CheckEnd(GameSession session, GameTally tally)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(tally);
        if (session.TurnEngine is not { } engine)
        {
            return;
        }

        CheckPawns(engine, tally, "end");
        var pending = session.PendingTasks?.Pending.Count ?? 0;
        if (pending > 0)
        {
            tally.Violation("pending-not-drained", $"{pending} tasks left after the end");
        }

        // Exactly one seat may have finished: 0 means the game ended without a winner, 2 that play
        // went on after a win.
        var winners = BoardInvariants.SeatsAllHome(engine.CurrentBoard());
        if (winners != 1)
        {
            tally.Violation("winners", $"{winners} seats have every pawn home");
        }
    }

    private void OnMessage(RpcMessage m)
    {
        // Without an engine there is no board to judge, so such messages are neither checked nor
        // counted.
        if (Engine is not { } engine)
        {
            return;
        }

        switch (m.Method)
        {
            case "RPCmakeARoll":
                // Counted before the checks, so that violations found here carry the number of the
                // turn now starting.
                tally.Turns++;
                CheckTurnStart(engine, m);
                break;
            case "RolledDiceMaster" when m.Args[0] is int face:
                FollowRoll(engine, face);
                break;
            case "RPCmadeAMoveMaster" when m.Args is [int token, int count, int target]:
                CheckMove(engine, m, token, count, target);
                break;
            case "killMyToken":
                CheckCapture(engine, m);
                break;
            case "specialEventOccured" when m.Args[0] is int e:
                CountEvent((RuleEvent)e);
                break;
            case "GameCompleted":
                CheckCompletion(engine, m);
                break;
        }
    }

    private void CheckTurnStart(TurnEngine engine, RpcMessage m)
    {
        CheckPawns(engine, tally, "turn start");
        var board = engine.CurrentBoard();
        if (BoardInvariants.SeatsAllHome(board) > 0)
        {
            Violate("turn-after-win", "a turn starts while a seat has every pawn home");
        }

        if ((session.PendingTasks?.Pending.Count ?? 0) > 0)
        {
            Violate("pending-at-turn", "a turn starts with animations pending");
        }

        foreach (var seated in engine.Players)
        {
            if (seated.Moving)
            {
                Violate("moving-at-turn", $"{seated} still moving as a turn starts");
                break;
            }
        }

        // Must run before the next roll, which overwrites the expected cut and the pawn to be sent
        // back.
        CheckTurnDone();
        var seat = SeatAt(m.ViewId) is { } player ? (int)player.Seat : -1;
        if (seatOnTurn is { } previous)
        {
            // The roll and the three flags still describe the turn just ended, so they are read
            // here and cleared only below. With seats [0, 2] and seat 2 previous, a passing turn
            // makes seat 0 due, a kept one seat 2 again.
            var passes = TurnRule.Passes(new TurnEnd(lastRoll, captured, reachedHome, timedOut), Rules);
            if (BoardInvariants.CheckNextSeat(board.Seats, previous, passes, seat) is { } problem)
            {
                Violate("turn-order", problem);
            }

            if (passes)
            {
                runs = default;
            }
        }

        seatOnTurn = seat;
        (captured, reachedHome, timedOut) = (false, false, false);
    }

    /// <summary>What the last turn was to bring must have come before the next one starts.</summary>
    private void CheckTurnDone()
    {
        if (expectedCaptures.Count > 0)
        {
            Violate("capture-missed", $"{expectedCaptures.Count} pawns the move captures were not sent home");
            expectedCaptures.Clear();
        }

        if (expectedCut != RunCut.None || expectedSentBack is not null)
        {
            Violate("run-cut", $"the run rule's {expectedCut} did not happen");
            (expectedCut, expectedSentBack) = (RunCut.None, null);
        }
    }

    /// <summary>The master is about to judge the roll: the model judges it first.</summary>
    private void FollowRoll(TurnEngine engine, int face)
    {
        // The verdict builds on the counters of the earlier rolls, so each roll must pass through
        // here once and in order.
        var verdict = RunRule.Judge(runs, face, Rules);
        (runs, lastRoll, expectedCut) = (verdict.Counters, verdict.LastRoll, verdict.Cut);
        // The pawn is picked from the board as it stands before the handler moves anything; null
        // means no pawn is due back.
        expectedSentBack = verdict.SendsLeadingPawnHome && seatOnTurn is { } seat ? RunRule.LeadingPawn(engine.CurrentBoard(), seat) : null;
    }

    private void CheckMove(TurnEngine engine, RpcMessage m, int token, int count, int target)
    {
        if (SeatAt(m.ViewId) is not { } mover)
        {
            Violate("illegal-move", "a move of an unknown seat");
            return;
        }

        var pawn = new PawnId((int)mover.Seat, token);
        if (BoardInvariants.CheckReportedMove(engine.CurrentBoard(), pawn, count, target, Rules, out var outcome) is { } problem)
        {
            Violate("illegal-move", problem);
            return;
        }

        // The outcome is set whenever CheckReportedMove returns null, and a problem has already
        // returned above, leaving the expectations untouched.
        expectedCaptures.UnionWith(outcome!.Captured);
        reachedHome |= outcome.ReachedHome;
        expectedFinisher = outcome.SeatFinished ? pawn.Seat : null;
    }

    private void CheckCapture(TurnEngine engine, RpcMessage m)
    {
        if (SeatAt(m.ViewId) is not { } victim || m.Args[0] is not int index || index < 0 || index >= victim.Pawns.Count)
        {
            Violate("capture", "capture of an unknown pawn");
            return;
        }

        // A run of three sends the mover's own pawn back: that is no capture.
        if (ReferenceEquals(victim, engine.CurrentPlayer))
        {
            // A null expectation differs from every index, so a pawn sent back without cause is
            // reported too.
            if (expectedSentBack != index)
            {
                Violate("run-cut", $"pawn {victim.Seat}/{index} sent back; the run rule names pawn {expectedSentBack?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
            }

            // Cleared even after a mismatch, so the next turn start does not report the same pawn
            // again.
            expectedSentBack = null;
            return;
        }

        tally.Captures++;
        // Set even for a capture the model did not expect, because the turn rule is fed what
        // really happened.
        captured = true;
        var pawn = victim.Pawns[index];
        if (!expectedCaptures.Remove(new PawnId((int)victim.Seat, index)))
        {
            Violate("capture", $"pawn {victim.Seat}/{index} captured; the move does not capture it");
        }

        // The handler has not run yet, so the pawn still shows the square it is captured on.
        if (pawn.State != PawnState.Free || !BoardGeometry.IsMainTrack(pawn.Square))
        {
            Violate("capture", $"pawn {victim.Seat}/{index} captured off the main track ({pawn.State}, {pawn.Square})");
        }
        else if (BoardGeometry.IsSafe(pawn.Square))
        {
            Violate("capture-on-safe-square", $"pawn {victim.Seat}/{index} captured on safe square {pawn.Square}");
        }
    }

    private void CheckCompletion(TurnEngine engine, RpcMessage m)
    {
        if (m.Args[0] is not int seat || m.Args[1] is not float[] pos || pos.Length != 4)
        {
            Violate("completion", "malformed GameCompleted");
            return;
        }

        tally.Winner = seat;
        var board = engine.CurrentBoard();
        var finished = board.Seats.Where(s => Completion.IsFinished(board, s)).ToList();
        // The board, the message and the last checked move must all name the same single winner.
        if (finished.Count != 1 || finished[0] != seat || expectedFinisher != seat)
        {
            Violate("winners", $"GameCompleted names seat {seat}; seats with every pawn home: {string.Join(",", finished)}; the last move finishes seat {expectedFinisher?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
        }

        if (Ranking.Rank(pos)[0].Seat != seat)
        {
            Violate("completion", $"seat {seat} finished but ranks below seat {Ranking.Rank(pos)[0].Seat}");
        }

        for (var s = 0; s < 4; s++)
        {
            // With seats 0 and 2 in play and seat 2 the winner, entry 2 must be exactly 100, entry
            // 0 at least 0 and below 100, and entries 1 and 3 the not-in-play mark.
            var ok = s == seat ? pos[s] == 100f : board.IsInPlay(s) ? pos[s] is >= 0f and < 100f : pos[s] == Completion.NotInPlay;
            if (!ok)
            {
                Violate("completion", string.Create(CultureInfo.InvariantCulture, $"seat {s} percentage {pos[s]} (winner {seat})"));
            }
        }
    }

    private void CountEvent(RuleEvent e)
    {
        switch (e)
        {
            case RuleEvent.ThreeSixes or RuleEvent.ThreeOnes:
                tally.ThreeRunCuts++;
                var cut = e == RuleEvent.ThreeSixes ? RunCut.ThreeSixes : RunCut.ThreeOnes;
                if (cut != expectedCut)
                {
                    Violate("run-cut", $"{e} announced; the run rule says {expectedCut}");
                }

                // The cut has now been announced, so it is no longer owed at the next turn start.
                expectedCut = RunCut.None;
                break;
            case RuleEvent.NoMoves:
                tally.NoMoves++;
                break;
            case RuleEvent.TimeOut:
                // Kept for the turn rule, which takes a timeout into account when it decides
                // whether the turn passes.
                timedOut = true;
                Violate("timeout", "an offline turn timed out");
                break;
        }
    }

    private static void CheckPawns(TurnEngine engine, GameTally tally, string when)
    {
        foreach (var player in engine.Players)
        {
            foreach (var pawn in player.Pawns)
            {
                if (BoardInvariants.CheckPawn(pawn) is { } problem)
                {
                    tally.Violation("pawn-state", $"{when}: {problem}");
                }
            }
        }
    }

    /// <summary>
    /// Null when the router, the view or its player component is missing; callers must handle that.
    /// </summary>
    private NetworkPlayer? SeatAt(int viewId) => session.RoomMessageRouter?.Find(viewId)?.GetComponent<NetworkPlayer>();

    private void Violate(string kind, string detail) => tally.Violation(kind, detail);
}
