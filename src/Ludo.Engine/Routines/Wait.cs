/*
 * Builds the values an iterator yields; Routine.Step matches on their nested type to decide when
 * the routine resumes.
 */
namespace Ludo.Engine.Routines;

/// <summary>What a waiting routine can yield. Yielding null also waits one frame.</summary>
public abstract class Wait
{
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>
    /// Counted from the yield on the scaled clock; zero still waits one frame.
    /// </summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    public static Wait SecondsUnscaled(float seconds) => new SecondsWait(seconds, true);

    /// <summary>
    /// Tested as soon as it is yielded: if already true, the routine runs on within the same frame.
    /// </summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class NextFrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public float Length { get; } = seconds;

        public bool Unscaled { get; } = unscaled;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
