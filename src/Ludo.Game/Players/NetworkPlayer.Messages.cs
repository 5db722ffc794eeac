using Ludo.Game.Online;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>
    /// The seat's room messages. Messages to the master are checked there: they must come from
    /// the seat's owner and fit the turn (the pending roll, a pawn that can make that move);
    /// anything else is refused with a log line and changes nothing.
    /// </summary>
    private void RegisterHandlers()
    {
        networkView.On(nameof(RPCmakeARoll), m =>
        {
            if (networkView.Args.Read(m, out int last))
            {
                RPCmakeARoll(last);
            }
        });
        networkView.On(nameof(RolledDiceMaster), m =>
        {
            if (networkView.Args.Read(m, out int face) && FromOwnerToMaster(m)
                && Check(m, face is >= 1 and <= 6, $"face {face}")
                && Check(m, Engine?.IsAwaitingRoll(this) == true, "no roll is expected from this seat"))
            {
                RolledDiceMaster(face);
            }
        });
        networkView.On(nameof(PlayerRolledDiceOther), m =>
        {
            if (networkView.Args.Read(m, out int face) && Check(m, face is >= 1 and <= 6, $"face {face}"))
            {
                PlayerRolledDiceOther(face);
            }
        });
        networkView.On(nameof(RpcMakeMove), m =>
        {
            if (networkView.Args.Read(m, out int count) && Check(m, count is >= 1 and <= 6, $"count {count}"))
            {
                RpcMakeMove(count);
            }
        });
        networkView.On(nameof(NoMovesToPlay), m =>
        {
            var offered = Engine?.OfferedCount(this) ?? 0;
            if (networkView.Args.None(m) && FromOwnerToMaster(m)
                && Check(m, offered > 0, "no move is expected from this seat")
                && Check(m, LegalMoves.Candidates(CurrentBoard(), (int)playerType, offered, Rules).Count == 0, $"a move of {offered} is open"))
            {
                NoMovesToPlay();
            }
        });
        networkView.On(nameof(NoMovesForCurrentPlayer), m =>
        {
            if (networkView.Args.None(m))
            {
                NoMovesForCurrentPlayer();
            }
        });
        networkView.On(nameof(RPCmadeAMoveMaster), m =>
        {
            if (networkView.Args.Read(m, out int token, out int value, out int target) && FromOwnerToMaster(m)
                && Check(m, IsLegalReport(token, value, target), $"pawn {token} by {value} to {target} is not a legal move"))
            {
                RPCmadeAMoveMaster(token, value, target);
            }
        });
        networkView.On(nameof(RPCmadeAMoveOthers), m =>
        {
            if (networkView.Args.Read(m, out int token, out int value, out int target)
                && Check(m, HasPawn(token) && value is >= 1 and <= 6 && target is >= 0 and <= BoardManager.HomePosition, "move out of range"))
            {
                RPCmadeAMoveOthers(token, value, target);
            }
        });
        networkView.On(nameof(killMyToken), m =>
        {
            if (networkView.Args.Read(m, out int index) && Check(m, HasPawn(index), $"pawn {index}"))
            {
                killMyToken(index);
            }
        });
    }

    private bool Check(RpcMessage m, bool ok, string reason) => ok || networkView.Args.Refuse(m, reason);

    private bool HasPawn(int index) => index >= 0 && index < tokans.Count;

    private bool FromOwnerToMaster(RpcMessage m)
        => Check(m, IsMaster, "this client is not the master")
            && Check(m, networkView.SentByController(m), "not sent by the seat's owner");

    /// <summary>The reported move is the offered count, for a pawn that can make it, to where it leads.</summary>
    private bool IsLegalReport(int token, int value, int target)
    {
        var offered = Engine?.OfferedCount(this) ?? 0;
        if (offered == 0 || value != offered || !HasPawn(token))
        {
            return false;
        }

        return LegalMoves.MoveOf(CurrentBoard(), new PawnId((int)playerType, token), value, Rules) is { } move && move.To == target;
    }
}
