using Ludo.Game.Players;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>Master: whether <paramref name="player"/> has been asked to roll and has not rolled yet.</summary>
    public bool IsAwaitingRoll(NetworkPlayer player)
        => State == GameState.Running
            && Phase == TurnPhase.WaitingForRoll
            && ReferenceEquals(CurrentPlayer, player)
            && !TimedOut;

    /// <summary>Master: the count <paramref name="player"/> was offered and has not played yet, or 0.</summary>
    public int OfferedCount(NetworkPlayer player)
        => State == GameState.Running
            && Phase == TurnPhase.WaitingForPawn
            && ReferenceEquals(CurrentPlayer, player)
            && !TimedOut
                ? offeredValue
                : 0;
}
