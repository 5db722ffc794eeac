using System.Collections;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;

namespace Ludo.Game.Players;

/// <summary>
/// The owner walks its move as soon as it reports it, before the master has taken it. A move
/// the master never takes (it came after the turn had timed out there, or it did not fit the
/// master's board) is not shown to the room; the next turn's record, which holds the master's
/// board, then says where the pawn really stands, and it goes there once its walk is over. So
/// the owner's board stays the master's, and every later move of the seat is chosen on the
/// board the master checks it against.
/// </summary>
public sealed partial class NetworkPlayer
{
    /// <summary>Longest a move the master did not take waits for its walk before its pawn is put back.</summary>
    public const float PutBackLimit = 2.5f;

    private const float PutBackPoll = 0.1f;

    /// <summary>Owner on a member's device: the move reported last, until the master shows it to the room.</summary>
    private (int Pawn, int To)? unconfirmedMove;

    private Routine? putBackRoutine;

    /// <summary>This device walked a move of the seat that the master has not shown to the room yet.</summary>
    public bool AwaitsMoveConfirmation => unconfirmedMove is not null;

    /// <summary>
    /// Owner, as a turn is recorded: the master has not shown the move this device reported, so
    /// it did not take it; the pawn goes where the record's <paramref name="positions"/> (the
    /// seat's four path positions on the master's board) have it.
    /// </summary>
    public void SettleUnconfirmedMove(IReadOnlyList<int> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (unconfirmedMove is not { } move || move.Pawn >= positions.Count)
        {
            return;
        }

        unconfirmedMove = null;
        var master = positions[move.Pawn];
        if (master == move.To)
        {
            return;
        }

        Session.Log.Write($"{this}: move of pawn {move.Pawn} to {move.To} not taken by the master; the pawn goes back to {master}");
        putBackRoutine?.Stop();
        putBackRoutine = StartCoroutine(PutBackOnceWalked(move.Pawn, move.To, master));
    }

    /// <summary>The board of this device is taken as it is, or put back whole: a move waiting for the master is no longer undone.</summary>
    public void ForgetUnconfirmedMove()
    {
        unconfirmedMove = null;
        putBackRoutine?.Stop();
        putBackRoutine = null;
    }

    /// <summary>Owner on a member's device, as the move of <paramref name="token"/> to <paramref name="target"/> goes to the master.</summary>
    private void AwaitConfirmation(int token, int target)
    {
        if (!IsMaster && HasPawn(token))
        {
            unconfirmedMove = (token, target);
        }
    }

    /// <summary>Owner: the master showed the move of <paramref name="token"/> to the room; it stands.</summary>
    private void Confirm(int token)
    {
        if (unconfirmedMove is { } move && move.Pawn == token)
        {
            unconfirmedMove = null;
        }
    }

    /// <summary>
    /// Waits for the walk, then puts the pawn where the master has it. A pawn that is no longer
    /// where the walk took it has been moved since on the master's word (sent back to its yard,
    /// or a board put back) and stays where that put it.
    /// </summary>
    private IEnumerator PutBackOnceWalked(int token, int walkedTo, int position)
    {
        for (var waited = 0f; waited < PutBackLimit && IsAnimating; waited += PutBackPoll)
        {
            yield return Wait.Seconds(PutBackPoll);
        }

        putBackRoutine = null;
        var goti = Pawns[token];
        if (goti.Position == walkedTo && !goti.IsWalkingBack)
        {
            Engine?.PutPawnBack(goti, position);
        }
    }
}
