namespace Ludo.Engine.Scheduling;

/// <summary>Handle of a delayed or repeating call; cancel it to stop it.</summary>
public sealed class ScheduledCall
{
    private string? name;

    internal ScheduledCall(IOwner owner, string? name, double due, float every, Action action, long sequence)
    {
        Owner = owner;
        this.name = name;
        HasOwnName = name is not null;
        Due = due;
        Every = every;
        Action = action;
        Sequence = sequence;
    }

    public IOwner Owner { get; }

    /// <summary>The call's name: the one it was given, or the name of its method, found the first time it is asked for.</summary>
    public string Name => name ??= Action.Method.Name;

    /// <summary>Whether it was given a name, rather than being known by its method's.</summary>
    internal bool HasOwnName { get; }

    internal double Due { get; set; }

    /// <summary>Repeat interval in seconds; 0 for a one-shot call.</summary>
    internal float Every { get; }

    internal Action Action { get; }

    internal long Sequence { get; set; }

    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;
}
