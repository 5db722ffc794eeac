namespace Ludo.Engine.Tweening;

/// <summary>
/// When a tween next needs a frame of its own, of two kinds: a frame in which the game runs,
/// because something is called back, and a frame in which only the tweens are set, because a
/// tween starts there and reads the value it starts from. Between such frames a tween's value
/// is a function of time alone, so a host may move the clock over them. Infinity for never;
/// the times are seconds from now or times on a time line, as the holder says.
/// </summary>
internal readonly struct TweenNeeds
{
    public TweenNeeds(double callBack, double start)
    {
        CallBack = callBack;
        Start = start;
    }

    /// <summary>Never: a value of a readonly struct, so as constant as a field of this type can be.</summary>
    public static readonly TweenNeeds None = new(double.PositiveInfinity, double.PositiveInfinity);

    public double CallBack { get; }

    public double Start { get; }

    public static TweenNeeds CallBackIn(double seconds) => new(seconds, double.PositiveInfinity);

    public static TweenNeeds StartIn(double seconds) => new(double.PositiveInfinity, seconds);

    /// <summary>The earlier of each kind.</summary>
    public TweenNeeds Or(TweenNeeds other) => new(Math.Min(CallBack, other.CallBack), Math.Min(Start, other.Start));

    /// <summary>Both times moved on by <paramref name="seconds"/>: seconds from now become times on a line that stands at <paramref name="seconds"/>.</summary>
    public TweenNeeds After(double seconds) => new(CallBack + seconds, Start + seconds);

    /// <summary>Nothing can be needed before now.</summary>
    public TweenNeeds NotBeforeNow() => new(Math.Max(0.0, CallBack), Math.Max(0.0, Start));
}
