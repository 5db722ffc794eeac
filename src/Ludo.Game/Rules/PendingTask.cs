namespace Ludo.Game.Rules;

/// <summary>An animation the next turn waits for: a pawn walking its move or walking back to its yard.</summary>
public readonly record struct PendingTask(PendingTask.TaskType Type, int PlayerType, int PawnIndex)
{
    public enum TaskType
    {
        KillType = 0,
        MoveType = 1,
    }
}
