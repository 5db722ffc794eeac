using Ludo.Engine.Diagnostics;

namespace Ludo.Game.Rules;

/// <summary>
/// A member back in its seat catches up: the board as the master has it, the last record of the
/// move history (once: a record it already holds is not written again) and whose turn it is
/// with the seconds left. The cover goes once the board is put back.
/// </summary>
public sealed partial class TurnEngine
{
    /// <summary>
    /// This device's line dropped and it has not caught up yet: its board is stale, so the moves
    /// it hears meanwhile are not played on it (the board it catches up on holds them).
    /// </summary>
    public bool AwaitingCatchUp { get; set; }

    public void CatchUp(int seat, int roll, string board, int turnIndex, float secondsLeft)
    {
        if (Session.GameStateTracker is { } tracker && tracker.Record.Moves is var moves
            && (moves.Count == 0 || moves[^1].Player != seat || moves[^1].Rolled != roll || !string.Equals(moves[^1].FinalBoardState, board, StringComparison.Ordinal)))
        {
            OnTurnRecorded(seat, roll, board);
        }

        if (turnIndex >= -1)
        {
            CurrentPlayerIndex = turnIndex;
            CurrentPlayer = Players.Count == 0 || turnIndex < 0 ? CurrentPlayer : Players[turnIndex % Players.Count];
        }

        if (float.IsFinite(secondsLeft) && secondsLeft is >= -1f and <= LongestStreamedCountdown)
        {
            TurnSecondsLeft = secondsLeft;
        }

        Session.Log.Write($"Caught up on \"{board}\"");
        AwaitingCatchUp = false;
        ForgetUnconfirmedMoves();
        CancelInvoke(HideSyncScreenCall);
        restoreRoutine?.Stop();
        if (!AnySeatAnimating())
        {
            // Nothing walks here: the board is put back before the next message is played on it.
            restoreRoutine = null;
            if (!string.Equals(CurrentBoardState(), board, StringComparison.Ordinal))
            {
                RestoreBoard(board);
            }

            HideSyncScreen();
            return;
        }

        restoreRoutine = StartCoroutine(CatchUpOnceSettled(board));
    }

    private System.Collections.IEnumerator CatchUpOnceSettled(string board)
    {
        var restore = RestoreOnceSettled(board);
        while (restore.MoveNext())
        {
            yield return restore.Current;
        }

        HideSyncScreen();
    }
}
