namespace Ludo.Game.Rules;

/// <summary>What the master client waits for in the turn under way.</summary>
public enum TurnPhase
{
    Preparing = 0,
    WaitingForRoll = 1,
    WaitingForPawn = 2,
    WaitingForMove = 3,
    GameComplete = 4,
    Syncing = 5,
}
