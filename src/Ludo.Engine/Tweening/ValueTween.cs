namespace Ludo.Engine.Tweening;

/// <summary>Tweens one value of type <typeparamref name="T"/> from its value at start to an end value.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start;
    private bool fromSet;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    public T StartValue => start;

    public T EndValue => end;

    /// <summary>Starts from <paramref name="from"/> instead of the value found when the tween starts.</summary>
    public ValueTween<T> From(T from)
    {
        start = from;
        fromSet = true;
        return this;
    }

    protected override void Startup()
    {
        if (!fromSet)
        {
            start = getter();
        }
    }

    protected override void Apply(float eased, float linear, int loop, bool reversed)
    {
        var amount = LoopType == LoopType.Incremental ? loop + eased : eased;
        setter(lerp(start, end, amount));
    }
}
