using Ludo.Engine.Hosting;

namespace Ludo.Desktop.Window;

/// <summary>When a game next has something due, in seconds of real time from now, from the engine's own queries.</summary>
internal static class EngineDue
{
    /// <summary>
    /// Seconds until the earliest delayed call, timed wait, tween start, way point, call back or
    /// end, or <paramref name="extraUnscaled"/>; 0 when the very next frame is needed (input waiting,
    /// a scene loading, a routine waiting for a frame or a condition); infinity for nothing at all.
    /// </summary>
    public static double Seconds(EngineContext context, double extraUnscaled = double.PositiveInfinity)
    {
        if (!context.Input.IsEmpty || context.Scenes.IsLoading || context.Routines.NeedsNextFrame)
        {
            return 0;
        }

        var clock = context.Clock;
        var tweens = context.Tweens.NextEvent();
        var waits = context.Routines.NextWaitEnd;
        var scaled = Math.Min(Math.Min(context.Scheduler.NextDue, waits.Scaled) - clock.Now, tweens.Scaled);
        var unscaled = Math.Min(Math.Min(waits.Unscaled - clock.UnscaledNow, tweens.Unscaled), extraUnscaled);
        var scale = clock.TimeScale;
        var real = Math.Min(unscaled, scale > 0f ? scaled / scale : double.PositiveInfinity);
        return Math.Max(0, real);
    }
}
