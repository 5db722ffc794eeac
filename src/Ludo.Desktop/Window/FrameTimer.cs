namespace Ludo.Desktop.Window;

/// <summary>Turns the real time a frame took into the step the game clock advances by.</summary>
internal static class FrameTimer
{
    /// <summary>The longest step: after a stall (a dragged window, a slow disk) the game moves on by this much, not by the whole gap.</summary>
    public const float MaxStep = 0.1f;

    public static float Step(float realSeconds)
        => float.IsFinite(realSeconds) && realSeconds > 0f ? MathF.Min(realSeconds, MaxStep) : 0f;
}
