using System.Collections;
using Ludo.Engine.Scheduling;
using Ludo.Engine.Time;

namespace Ludo.Engine.Routines;

/// <summary>One running waiting routine: a stack of iterators and what it waits for.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IOwner owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public IOwner Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>The condition it waits for, when it waits for one.</summary>
    internal Func<bool>? Ready { get; set; }

    /// <summary>Time its timed wait ends (on the unscaled time line when <see cref="WaitUnscaled"/>); infinity when it waits for no time.</summary>
    internal double WaitEnd { get; set; } = double.PositiveInfinity;

    internal bool WaitUnscaled { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>Whether it waits only for time, so frames before its end can be skipped.</summary>
    internal bool WaitsForTimeOnly => Ready is null && !double.IsPositiveInfinity(WaitEnd);

    public void Stop() => IsDone = true;

    /// <summary>Whether its wait is over at this frame.</summary>
    internal bool IsReady(IClock clock)
    {
        if (Ready is { } ready)
        {
            return ready();
        }

        if (double.IsPositiveInfinity(WaitEnd))
        {
            return true;
        }

        return (WaitUnscaled ? clock.UnscaledNow : clock.Now) >= WaitEnd - 1e-9;
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    internal void Step(IClock clock, long frame)
    {
        while (!IsDone)
        {
            if (Owner.IsDestroyed)
            {
                IsDone = true;
                return;
            }

            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
                }

                continue;
            }

            Ready = null;
            WaitEnd = double.PositiveInfinity;
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    ResumeFrame = frame + 1;
                    return;
                case Wait.SecondsWait s:
                    WaitUnscaled = s.Unscaled;
                    WaitEnd = (s.Unscaled ? clock.UnscaledNow : clock.Now) + s.Length;
                    ResumeFrame = frame + 1;
                    return;
                case Wait.UntilWait u:
                    if (u.Condition())
                    {
                        continue;
                    }

                    Ready = u.Condition;
                    ResumeFrame = frame + 1;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    ResumeFrame = frame + 1;
                    return;
            }
        }
    }
}
