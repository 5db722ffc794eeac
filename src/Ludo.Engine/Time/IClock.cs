namespace Ludo.Engine.Time;

/// <summary>Read-only view of game time, in seconds.</summary>
public interface IClock
{
    /// <summary>Scaled game time since start.</summary>
    double Now { get; }

    /// <summary>Time since start, ignoring the time scale.</summary>
    double UnscaledNow { get; }

    /// <summary>Scaled length of the current frame.</summary>
    float DeltaTime { get; }

    /// <summary>Length of the current frame, ignoring the time scale.</summary>
    float UnscaledDeltaTime { get; }

    long FrameCount { get; }
}
