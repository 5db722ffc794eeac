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

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var routine in routines)
            {
                if (!routine.IsDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Whether some live routine waits for the next frame or for a condition, which only frames can show.</summary>
    public bool NeedsNextFrame
    {
        get
        {
            foreach (var routine in routines)
            {
                if (!routine.IsDone && !routine.Owner.IsDestroyed && !routine.WaitsForTimeOnly)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Earliest end of a timed wait on the scaled and on the unscaled time line; infinity for none.</summary>
    public (double Scaled, double Unscaled) NextWaitEnd
    {
        get
        {
            var scaled = double.PositiveInfinity;
            var unscaled = double.PositiveInfinity;
            foreach (var routine in routines)
            {
                if (routine.IsDone || !routine.WaitsForTimeOnly)
                {
                    continue;
                }

                if (routine.WaitUnscaled)
                {
                    unscaled = Math.Min(unscaled, routine.WaitEnd);
                }
                else
                {
                    scaled = Math.Min(scaled, routine.WaitEnd);
                }
            }

            return (scaled, unscaled);
        }
    }

    public Routine Start(IOwner owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        routine.Step(clock, clock.FrameCount);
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

            if (!routine.IsReady(clock))
            {
                continue;
            }

            routine.Step(clock, frame);
        }

        routines.RemoveAll(static r => r.IsDone);
    }
}
