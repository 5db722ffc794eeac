using Ludo.Engine.Scene;

namespace Ludo.Game.Rules;

/// <summary>The unfinished pawn animations; the turn engine puts the next turn off while any is pending.</summary>
public sealed class PendingTasks : GameComponent
{

    public List<Tasks> pending = [];

    public override void Awake() => Session.PendingTasks = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.PendingTasks, this))
        {
            Session.PendingTasks = null;
        }
    }

    public void addTask(int playerID, int pawnIndex, Tasks.TaskType type) => pending.Add(new Tasks(type, playerID, pawnIndex));

    /// <summary>Removes one task equal to the one given; nothing when none is pending.</summary>
    public void TaskCompleted(int playerID, int PawnID, Tasks.TaskType type)
    {
        var index = pending.IndexOf(new Tasks(type, playerID, PawnID));
        if (index >= 0)
        {
            pending.RemoveAt(index);
        }
    }
}
