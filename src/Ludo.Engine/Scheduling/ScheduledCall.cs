namespace Ludo.Engine.Scheduling;

/// <summary>Handle of a delayed or repeating call; cancel it to stop it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(IOwner owner, string name, double due, float every, Action action, long sequence)
    {
        Owner = owner;
        Name = name;
        Due = due;
        Every = every;
        Action = action;
        Sequence = sequence;
    }

    public IOwner Owner { get; }

    public string Name { get; }

    internal double Due { get; set; }

    /// <summary>Repeat interval in seconds; 0 for a one-shot call.</summary>
    internal float Every { get; }

    internal Action Action { get; }

    internal long Sequence { get; set; }

    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;
}
