using System.Collections;
using Ludo.Engine.Scheduling;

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

    internal Func<bool>? Ready { get; set; }

    internal long ResumeFrame { get; set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until it waits again or ends.</summary>
    internal void Step(Func<Wait.SecondsWait, Func<bool>> seconds, long frame)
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

            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    Ready = null;
                    ResumeFrame = frame + 1;
                    return;
                case Wait.SecondsWait s:
                    Ready = seconds(s);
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
                    Ready = null;
                    ResumeFrame = frame + 1;
                    return;
            }
        }
    }
}
