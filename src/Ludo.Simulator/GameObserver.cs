using System.Globalization;
using Ludo.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Rooms;

namespace Ludo.Simulator;

/// <summary>
/// Watches one game through its room messages, each seen before its handler runs: checks the
/// board at every turn start, every capture and the end, and counts what happened.
/// </summary>
public sealed class GameObserver : IDisposable
{
    private readonly GameSession session;
    private readonly GameTally tally;

    public GameObserver(GameSession session, GameTally tally)
    {
        this.session = session;
        this.tally = tally;
        session.Rooms.RpcReceived += OnMessage;
    }

    private LudoManager? Engine => session.LudoManager;

    public void Dispose() => session.Rooms.RpcReceived -= OnMessage;

    /// <summary>After the game has ended and its animations have played out.</summary>
    public static void CheckEnd(GameSession session, GameTally tally)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(tally);
        if (session.LudoManager is not { } engine)
        {
            return;
        }

        CheckPawns(engine, tally, "end");
        var pending = session.PendingTasks?.pending.Count ?? 0;
        if (pending > 0)
        {
            tally.Violation("pending-not-drained", $"{pending} tasks left after the end");
        }

        var winners = BoardInvariants.SeatsAllHome(engine.players);
        if (winners != 1)
        {
            tally.Violation("winners", $"{winners} seats have every pawn home");
        }
    }

    private void OnMessage(RpcMessage m)
    {
        if (Engine is not { } engine)
        {
            return;
        }

        switch (m.Method)
        {
            case "RPCmakeARoll":
                tally.Turns++;
                CheckTurnStart(engine);
                break;
            case "killMyToken":
                CheckCapture(engine, m);
                break;
            case "specialEventOccured" when m.Args[0] is int e:
                CountEvent((GlobalVariables.SpecialRuleEvent)e);
                break;
            case "GameCompleted":
                CheckCompletion(engine, m);
                break;
        }
    }

    private void CheckTurnStart(LudoManager engine)
    {
        CheckPawns(engine, tally, "turn start");
        if (BoardInvariants.SeatsAllHome(engine.players) > 0)
        {
            Violate("turn-after-win", "a turn starts while a seat has every pawn home");
        }

        if ((session.PendingTasks?.pending.Count ?? 0) > 0)
        {
            Violate("pending-at-turn", "a turn starts with animations pending");
        }

        if (engine.players.FirstOrDefault(p => p.moving) is { } mover)
        {
            Violate("moving-at-turn", $"{mover} still moving as a turn starts");
        }
    }

    private void CheckCapture(LudoManager engine, RpcMessage m)
    {
        if (SeatAt(m.ViewId) is not { } victim || m.Args[0] is not int index || index < 0 || index >= victim.tokans.Count)
        {
            Violate("capture", "capture of an unknown pawn");
            return;
        }

        // A run of three sends the mover's own pawn back: that is no capture.
        if (ReferenceEquals(victim, engine.currentPlayer))
        {
            return;
        }

        tally.Captures++;
        var pawn = victim.tokans[index];
        if (pawn.state != Goti.State.FREE || pawn.myPathValue is < 0 or >= BoardManager.TrackSquares)
        {
            Violate("capture", $"pawn {victim.playerType}/{index} captured off the main track ({pawn.state}, {pawn.myPathValue})");
        }
        else if (BoardManager.IsSafe(pawn.myPathValue))
        {
            Violate("capture-on-safe-square", $"pawn {victim.playerType}/{index} captured on safe square {pawn.myPathValue}");
        }
    }

    private void CheckCompletion(LudoManager engine, RpcMessage m)
    {
        if (m.Args[0] is not int seat || m.Args[1] is not float[] pos || pos.Length != 4)
        {
            Violate("completion", "malformed GameCompleted");
            return;
        }

        tally.Winner = seat;
        var finished = engine.players.Where(p => p.tokans.All(g => g.state == Goti.State.COMPLETED)).ToList();
        if (finished.Count != 1 || (int)finished[0].playerType != seat)
        {
            Violate("winners", $"GameCompleted names seat {seat}; seats with every pawn home: {string.Join(",", finished.Select(p => p.playerType))}");
        }

        for (var s = 0; s < 4; s++)
        {
            var inPlay = engine.players.Any(p => (int)p.playerType == s);
            var ok = s == seat ? pos[s] == 100f : inPlay ? pos[s] is >= 0f and < 100f : pos[s] == -1f;
            if (!ok)
            {
                Violate("completion", string.Create(CultureInfo.InvariantCulture, $"seat {s} percentage {pos[s]} (winner {seat})"));
            }
        }
    }

    private void CountEvent(GlobalVariables.SpecialRuleEvent e)
    {
        switch (e)
        {
            case GlobalVariables.SpecialRuleEvent.THREESIXES or GlobalVariables.SpecialRuleEvent.THREEONES:
                tally.ThreeRunCuts++;
                break;
            case GlobalVariables.SpecialRuleEvent.NOMOVES:
                tally.NoMoves++;
                break;
            case GlobalVariables.SpecialRuleEvent.TIMEOUT:
                Violate("timeout", "an offline turn timed out");
                break;
        }
    }

    private static void CheckPawns(LudoManager engine, GameTally tally, string when)
    {
        foreach (var pawn in engine.players.SelectMany(p => p.tokans))
        {
            if (BoardInvariants.CheckPawn(pawn) is { } problem)
            {
                tally.Violation("pawn-state", $"{when}: {problem}");
            }
        }
    }

    private NetworkPlayer? SeatAt(int viewId) => session.RoomMessageRouter?.Find(viewId)?.GetComponent<NetworkPlayer>();

    private void Violate(string kind, string detail) => tally.Violation(kind, detail);
}
