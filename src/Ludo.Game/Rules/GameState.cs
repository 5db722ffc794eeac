namespace Ludo.Game.Rules;

/// <summary>Where a game is: waiting, running, over, or catching up with the room.</summary>
public enum GameState
{
    Waiting = 0,
    Running = 1,
    Completed = 2,
    Syncing = 3,
}
