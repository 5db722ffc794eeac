namespace Ludo.Engine.Tweening;

/// <summary>Easing curves: Penner's set, plus Flash and the engine default.</summary>
public enum Ease
{
    /// <summary>The engine's default curve: out-quad.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InExpo,
    InBack,
    OutBack,
    InBounce,
    OutBounce,
    OutElastic,
    /// <summary>Blinks between start and end before settling on the end.</summary>
    Flash,
}
