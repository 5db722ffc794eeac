namespace Ludo.Game.Rules;

/// <summary>An animation the next turn waits for: a pawn walking its move or walking back to its yard.</summary>
public readonly record struct Tasks(Tasks.TaskType type, int playerType, int pawnIndex)
{
    public enum TaskType
    {
        KillType = 0,
        MoveType = 1,
    }
}
