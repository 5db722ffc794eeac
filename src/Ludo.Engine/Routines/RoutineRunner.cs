using System.Collections;
using Ludo.Engine.Scheduling;
using Ludo.Engine.Time;

namespace Ludo.Engine.Routines;

/// <summary>
/// Runs waiting routines written as C# iterators. A routine runs at once up to its first
/// wait, then resumes once per tick when what it waits for has come.
/// </summary>
public sealed class RoutineRunner
{
    private readonly IClock clock;
    private readonly List<Routine> routines = [];

    public RoutineRunner(IClock clock) => this.clock = clock;

    public int Count => routines.Count(r => !r.IsDone);

    public Routine Start(IOwner owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        routine.Step(MakeSecondsCheck, clock.FrameCount);
        return routine;
    }

    public void StopAll(IOwner owner)
    {
        foreach (var routine in routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Resume()
    {
        var frame = clock.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsDone || routine.ResumeFrame > frame)
            {
                continue;
            }

            if (routine.Owner.IsDestroyed)
            {
                routine.Stop();
                continue;
            }

            if (routine.Ready is { } ready && !ready())
            {
                continue;
            }

            routine.Step(MakeSecondsCheck, frame);
        }

        routines.RemoveAll(static r => r.IsDone);
    }

    private Func<bool> MakeSecondsCheck(Wait.SecondsWait wait)
    {
        if (wait.Unscaled)
        {
            var until = clock.UnscaledNow + wait.Length;
            return () => clock.UnscaledNow >= until - 1e-9;
        }

        var end = clock.Now + wait.Length;
        return () => clock.Now >= end - 1e-9;
    }
}
