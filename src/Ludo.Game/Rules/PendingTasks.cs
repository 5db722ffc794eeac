using Ludo.Engine.Scene;

namespace Ludo.Game.Rules;

/// <summary>The unfinished pawn animations; the turn engine puts the next turn off while any is pending.</summary>
public sealed class PendingTasks : GameComponent
{

    public List<PendingTask> Pending { get; set; } = [];

    public override void Awake() => Session.PendingTasks = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.PendingTasks, this))
        {
            Session.PendingTasks = null;
        }
    }

    public void AddTask(int playerID, int pawnIndex, PendingTask.TaskType type) => Pending.Add(new PendingTask(type, playerID, pawnIndex));

    /// <summary>Removes one task equal to the one given; nothing when none is pending.</summary>
    public void TaskCompleted(int playerID, int PawnID, PendingTask.TaskType type)
    {
        var index = Pending.IndexOf(new PendingTask(type, playerID, PawnID));
        if (index >= 0)
        {
            Pending.RemoveAt(index);
        }
    }
}
