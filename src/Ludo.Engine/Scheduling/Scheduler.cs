using Ludo.Engine.Time;

namespace Ludo.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls of named operations, by owner. Calls that fall due in one
/// tick run in the order they were scheduled; a call whose owner is destroyed never runs.
/// </summary>
public sealed class Scheduler
{
    private readonly IClock clock;
    private readonly List<ScheduledCall> calls = [];
    private static readonly Comparison<ScheduledCall> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    private readonly List<ScheduledCall> due = [];
    private long sequence;

    public Scheduler(IClock clock) => this.clock = clock;

    public int PendingCount
    {
        get
        {
            var pending = 0;
            foreach (var call in calls)
            {
                if (Live(call))
                {
                    pending++;
                }
            }

            return pending;
        }
    }

    /// <summary>Game time at which the earliest live call falls due; infinity when none is waiting.</summary>
    public double NextDue
    {
        get
        {
            var next = double.PositiveInfinity;
            foreach (var call in calls)
            {
                if (Live(call) && call.Due < next)
                {
                    next = call.Due;
                }
            }

            return next;
        }
    }

    /// <summary>A delayed call; without a name it is known by the name of its method, looked up only when asked for.</summary>
    public ScheduledCall Invoke(IOwner owner, string? name, float delay, Action action)
        => Add(owner, name, Math.Max(0f, delay), 0f, action);

    public ScheduledCall InvokeRepeating(IOwner owner, string? name, float first, float every, Action action)
    {
        // A zero interval would spin; the smallest repeat is one call per tick.
        return Add(owner, name, Math.Max(0f, first), Math.Max(every, 1e-4f), action);
    }

    /// <summary>Cancels every call of <paramref name="owner"/>, or only those named <paramref name="name"/>.</summary>
    public void CancelInvoke(IOwner owner, string? name = null)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Owner, owner) && (name is null || call.Name == name))
            {
                call.Cancel();
            }
        }
    }

    public bool IsInvoking(IOwner owner, string? name = null)
    {
        if (owner.IsDestroyed)
        {
            return false;
        }

        foreach (var call in calls)
        {
            if (!call.IsCancelled && ReferenceEquals(call.Owner, owner) && (name is null || call.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Cancels the calls of <paramref name="owner"/> that run <paramref name="action"/>'s method (the same delegate, or one of the same name).</summary>
    public void CancelInvoke(IOwner owner, Action action)
    {
        string? name = null;
        foreach (var call in calls)
        {
            if (!call.IsCancelled && ReferenceEquals(call.Owner, owner) && SameMethod(call, action, ref name))
            {
                call.Cancel();
            }
        }
    }

    public bool IsInvoking(IOwner owner, Action action)
    {
        if (owner.IsDestroyed)
        {
            return false;
        }

        string? name = null;
        foreach (var call in calls)
        {
            if (!call.IsCancelled && ReferenceEquals(call.Owner, owner) && SameMethod(call, action, ref name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due at the clock's current time.</summary>
    public void RunDue()
    {
        var now = clock.Now;
        due.Clear();
        foreach (var call in calls)
        {
            if (!call.IsCancelled && call.Due <= now + 1e-9)
            {
                due.Add(call);
            }
        }

        if (due.Count > 0)
        {
            due.Sort(BySequence);
            foreach (var call in due)
            {
                if (call.IsCancelled)
                {
                    continue;
                }

                if (call.Owner.IsDestroyed)
                {
                    call.Cancel();
                    continue;
                }

                if (call.Every > 0f)
                {
                    call.Due += call.Every;
                    if (call.Due <= now)
                    {
                        // Never fall behind by more than one interval after a long frame.
                        call.Due = now + call.Every;
                    }
                }
                else
                {
                    call.Cancel();
                }

                call.Action();
            }
        }

        calls.RemoveAll(static c => c.IsCancelled || c.Owner.IsDestroyed);
    }

    private static bool Live(ScheduledCall call) => !call.IsCancelled && !call.Owner.IsDestroyed;

    /// <summary>An equal delegate is the same method; otherwise the names decide, as they always have.</summary>
    private static bool SameMethod(ScheduledCall call, Action action, ref string? name)
    {
        if (call.Action.Equals(action))
        {
            return true;
        }

        name ??= action.Method.Name;
        return call.Name == name;
    }

    private ScheduledCall Add(IOwner owner, string? name, float delay, float every, Action action)
    {
        var call = new ScheduledCall(owner, name, clock.Now + delay, every, action, ++sequence);
        calls.Add(call);
        return call;
    }
}
