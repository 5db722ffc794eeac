using Ludo.Game.Online;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>
    /// The seat's room messages. Who may send each is checked before a handler runs (the roles
    /// of <see cref="RoomMessages"/>). Messages to the master are checked there: they must come
    /// from the seat's owner and fit the turn (the pending roll, a pawn that can make that
    /// move); anything else is refused with a log line and changes nothing. No message holds
    /// the turn longer than a legal move: a pawn walking back to its yard is neither moved nor
    /// sent back again, and a pawn in its yard is not sent back.
    /// </summary>
    private void RegisterHandlers()
    {
        NetworkView.On(RoomMessages.MakeARoll, m =>
        {
            if (NetworkView.Args.Read(m, out int last))
            {
                OnAskedToRoll(last);
            }
        });
        NetworkView.On(RoomMessages.RolledDiceMaster, m =>
        {
            if (NetworkView.Args.Read(m, out int face) && FromOwnerToMaster(m)
                && Check(m, face is >= 1 and <= 6, $"face {face}")
                && Check(m, Engine?.IsAwaitingRoll(this) == true, "no roll is expected from this seat")
                && (ServerFaceRefusal(face) is not { } refusal || NetworkView.Args.Refuse(m, refusal)))
            {
                OnRollReported(face);
            }
        });
        NetworkView.On(RoomMessages.PlayerRolledDiceOther, m =>
        {
            if (NetworkView.Args.Read(m, out int face) && Check(m, face is >= 1 and <= 6, $"face {face}"))
            {
                OnRollShown(face);
            }
        });
        NetworkView.On(RoomMessages.MakeMove, m =>
        {
            if (NetworkView.Args.Read(m, out int count) && Check(m, count is >= 1 and <= 6, $"count {count}"))
            {
                OnMoveOffered(count);
            }
        });
        NetworkView.On(RoomMessages.NoMovesToPlay, m =>
        {
            var offered = Engine?.OfferedCount(this) ?? 0;
            if (NetworkView.Args.None(m) && FromOwnerToMaster(m)
                && Check(m, offered > 0, "no move is expected from this seat")
                && Check(m, LegalMoves.Candidates(CurrentBoard(), (int)Seat, offered, Rules).Count == 0, $"a move of {offered} is open"))
            {
                OnNoMoveReported();
            }
        });
        NetworkView.On(RoomMessages.NoMovesForCurrentPlayer, m =>
        {
            if (NetworkView.Args.None(m))
            {
                OnNoMoveShown();
            }
        });
        NetworkView.On(RoomMessages.MadeAMoveMaster, m =>
        {
            if (NetworkView.Args.Read(m, out int token, out int value, out int target) && FromOwnerToMaster(m)
                && Check(m, IsLegalReport(token, value, target), $"pawn {token} by {value} to {target} is not a legal move"))
            {
                OnMoveReported(token, value, target);
            }
        });
        NetworkView.On(RoomMessages.MadeAMoveOthers, m =>
        {
            if (NetworkView.Args.Read(m, out int token, out int value, out int target)
                && Check(m, HasPawn(token) && value is >= 1 and <= 6 && target is >= 0 and <= BoardManager.HomePosition, "move out of range")
                && Check(m, !Pawns[token].IsWalkingBack, $"pawn {token} is walking back to its yard"))
            {
                OnMoveShown(token, value, target);
            }
        });
        NetworkView.On(RoomMessages.KillMyToken, m =>
        {
            if (NetworkView.Args.Read(m, out int index) && Check(m, HasPawn(index), $"pawn {index}")
                && Check(m, !Pawns[index].IsWalkingBack, $"pawn {index} is walking back to its yard already")
                && Check(m, Pawns[index].State != PawnState.Home, $"pawn {index} is in its yard"))
            {
                OnPawnSentHome(index);
            }
        });
    }

    private bool Check(RpcMessage m, bool ok, string reason) => ok || NetworkView.Args.Refuse(m, reason);

    private bool HasPawn(int index) => index >= 0 && index < Pawns.Count;

    private bool FromOwnerToMaster(RpcMessage m)
        => Check(m, IsMaster, "this client is not the master")
            && Check(m, NetworkView.SentByController(m), "not sent by the seat's owner");

    /// <summary>The reported move is the offered count, for a pawn that can make it, to where it leads.</summary>
    private bool IsLegalReport(int token, int value, int target)
    {
        var offered = Engine?.OfferedCount(this) ?? 0;
        if (offered == 0 || value != offered || !HasPawn(token))
        {
            return false;
        }

        return LegalMoves.MoveOf(CurrentBoard(), new PawnId((int)Seat, token), value, Rules) is { } move && move.To == target;
    }
}
