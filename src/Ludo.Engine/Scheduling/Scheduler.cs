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

    /// <summary>No call falls due before this time (the earliest due of the calls, as last worked out); a call cancelled since may make it early, never late.</summary>
    private double nextDue = double.PositiveInfinity;

    private const int MinPruneAt = 64;
    private int pruneAt = MinPruneAt;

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

    /// <summary>A time no call falls due before, a little early rather than late: the host that skips idle frames asks it.</summary>
    internal double DueBound => nextDue;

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
        var next = double.PositiveInfinity;
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Owner, owner) && (name is null || call.Name == name))
            {
                call.Cancel();
            }
            else if (!call.IsCancelled)
            {
                next = Math.Min(next, call.Due);
            }
        }

        nextDue = next;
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
        var next = double.PositiveInfinity;
        foreach (var call in calls)
        {
            if (call.IsCancelled)
            {
                continue;
            }

            if (ReferenceEquals(call.Owner, owner) && SameMethod(call, action, ref name))
            {
                call.Cancel();
            }
            else
            {
                next = Math.Min(next, call.Due);
            }
        }

        nextDue = next;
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
        if (nextDue > now + 1e-9)
        {
            return;
        }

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

        nextDue = DropDeadAndFindNextDue();
    }

    /// <summary>
    /// Drops the calls cancelled or whose owner is destroyed, keeping the others in order, and
    /// gives the earliest due of those kept: one look at each call's owner.
    /// </summary>
    private double DropDeadAndFindNextDue()
    {
        var next = double.PositiveInfinity;
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.IsCancelled || call.Owner.IsDestroyed)
            {
                continue;
            }

            if (call.Due < next)
            {
                next = call.Due;
            }

            calls[kept++] = call;
        }

        calls.RemoveRange(kept, calls.Count - kept);
        return next;
    }

    private static bool Live(ScheduledCall call) => !call.IsCancelled && !call.Owner.IsDestroyed;

    /// <summary>
    /// An equal delegate (the same method on the same object) is the same method, and so is one
    /// of another object whose method has the same name. Only delegates of other objects, and
    /// calls given a name of their own, ask the method its name.
    /// </summary>
    private static bool SameMethod(ScheduledCall call, Action action, ref string? name)
    {
        if (call.Action.Equals(action))
        {
            return true;
        }

        if (!call.HasOwnName && ReferenceEquals(call.Action.Target, action.Target))
        {
            // The same object's other methods: delegates of one method on one object are equal.
            return false;
        }

        name ??= action.Method.Name;
        return call.Name == name;
    }

    private ScheduledCall Add(IOwner owner, string? name, float delay, float every, Action action)
    {
        if (calls.Count >= pruneAt)
        {
            // Calls cancelled while nothing falls due would otherwise pile up until something does.
            calls.RemoveAll(static c => c.IsCancelled || c.Owner.IsDestroyed);
            pruneAt = Math.Max(MinPruneAt, calls.Count * 2);
        }

        var call = new ScheduledCall(owner, name, clock.Now + delay, every, action, ++sequence);
        calls.Add(call);
        nextDue = Math.Min(nextDue, call.Due);
        return call;
    }
}
