using Ludo.Game.Players;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>Master: whether <paramref name="player"/> has been asked to roll and has not rolled yet.</summary>
    public bool IsAwaitingRoll(NetworkPlayer player)
        => state == GlobalVariables.GameState.RUNNING
            && nState == GlobalVariables.NetworkState.WAITINGDICEROLL
            && ReferenceEquals(currentPlayer, player)
            && !timeout;

    /// <summary>Master: the count <paramref name="player"/> was offered and has not played yet, or 0.</summary>
    public int OfferedCount(NetworkPlayer player)
        => state == GlobalVariables.GameState.RUNNING
            && nState == GlobalVariables.NetworkState.WAITINGPAWNSELECT
            && ReferenceEquals(currentPlayer, player)
            && !timeout
                ? offeredValue
                : 0;
}
