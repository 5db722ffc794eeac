using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// The names of the room messages, as every device of a room sends and expects them, and who
/// may send each. The names are part of what the devices speak to each other and never change
/// with the code around them; the roles are what the room server and every receiving device
/// hold each message to before any handler runs.
/// </summary>
public static class RoomMessages
{
    /// <summary>Every client prepares the board.</summary>
    public const string PrepareBoard = "RPCPreparePlayerBoard";

    /// <summary>A rule event for the message line.</summary>
    public const string RuleEvent = "specialEventOccured";

    /// <summary>The game is over, with the winner and the percentages.</summary>
    public const string GameCompleted = "GameCompleted";

    /// <summary>The record of a finished turn.</summary>
    public const string TurnRecord = "sendStateData";

    /// <summary>The seat on turn may roll.</summary>
    public const string MakeARoll = "RPCmakeARoll";

    /// <summary>The owner reports its roll to the master.</summary>
    public const string RolledDiceMaster = "RolledDiceMaster";

    /// <summary>The master shows the roll on every device.</summary>
    public const string PlayerRolledDiceOther = "PlayerRolledDiceOther";

    /// <summary>The master offers the count to play.</summary>
    public const string MakeMove = "RpcMakeMove";

    /// <summary>The owner has no move for the count.</summary>
    public const string NoMovesToPlay = "NoMovesToPlay";

    /// <summary>The master tells the others the seat had no move.</summary>
    public const string NoMovesForCurrentPlayer = "NoMovesForCurrentPlayer";

    /// <summary>The owner reports its move to the master.</summary>
    public const string MadeAMoveMaster = "RPCmadeAMoveMaster";

    /// <summary>The master replays the move on the other devices.</summary>
    public const string MadeAMoveOthers = "RPCmadeAMoveOthers";

    /// <summary>A pawn of the seat goes back to its yard.</summary>
    public const string KillMyToken = "killMyToken";

    /// <summary>A member asks the master to start.</summary>
    public const string ForceStartGame = "RpcforceStartGame";

    /// <summary>The master names who started the game.</summary>
    public const string ShowToast = "RpcShowToast";

    /// <summary>The master shares the turn order.</summary>
    public const string SetPlayerOrder = "setPlayerOrder";

    /// <summary>A new master brings every board back to the last recorded one.</summary>
    public const string SyncState = "SyncState";

    /// <summary>The master names the served-name opponent's seat and its avatar.</summary>
    public const string NamedOpponent = "setNamedOpponent";

    /// <summary>The master gives a returned member its seat back, with the board, the last record and the turn as they stand.</summary>
    public const string SeatReturned = "SeatReturned";

    /// <summary>
    /// Who sends each message, in the order of the names above: the master client referees the
    /// game, a seat's owner reports its own roll and move to the master, and any member may ask
    /// the master to start. No other message belongs to the game.
    /// </summary>
    public static MessageRoles Roles { get; } = new(new Dictionary<string, MessageRole>(StringComparer.Ordinal)
    {
        [PrepareBoard] = MessageRole.Master,
        [RuleEvent] = MessageRole.Master,
        [GameCompleted] = MessageRole.Master,
        [TurnRecord] = MessageRole.Master,
        [MakeARoll] = MessageRole.Master,
        [RolledDiceMaster] = MessageRole.OwnerToMaster,
        [PlayerRolledDiceOther] = MessageRole.Master,
        [MakeMove] = MessageRole.Master,
        [NoMovesToPlay] = MessageRole.OwnerToMaster,
        [NoMovesForCurrentPlayer] = MessageRole.Master,
        [MadeAMoveMaster] = MessageRole.OwnerToMaster,
        [MadeAMoveOthers] = MessageRole.Master,
        [KillMyToken] = MessageRole.Master,
        [ForceStartGame] = MessageRole.AnyMemberToMaster,
        [ShowToast] = MessageRole.Master,
        [SetPlayerOrder] = MessageRole.Master,
        [SyncState] = MessageRole.Master,
        [NamedOpponent] = MessageRole.Master,
        [SeatReturned] = MessageRole.Master,
    });
}
