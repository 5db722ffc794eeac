namespace Ludo.Engine.Tweening;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/> from its value at start to an end value.
/// The value is read and written either through two delegates of the caller's, or through two
/// shared delegates given the object that holds it, so that tweening a property of a scene
/// object makes no delegates of its own.
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;
    private readonly object? holder;
    private readonly Func<object, T>? read;
    private readonly Action<object, T>? write;
    private readonly Func<T, T, float, T> lerp;
    private T end;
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

    /// <summary>Tweens the value <paramref name="read"/> and <paramref name="write"/> reach on <paramref name="holder"/>.</summary>
    public ValueTween(object holder, Func<object, T> read, Action<object, T> write, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.holder = holder;
        this.read = read;
        this.write = write;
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

    /// <summary>Puts a released tween back as it was made, now towards <paramref name="newEnd"/> over <paramref name="seconds"/>.</summary>
    internal void Renew(T newEnd, float seconds)
    {
        Rewind(seconds);
        end = newEnd;
        start = default;
        fromSet = false;
    }

    protected override void Startup()
    {
        if (!fromSet)
        {
            start = holder is not null ? read!(holder) : getter!();
        }
    }

    protected override void Apply(float eased, float linear, int loop, bool reversed)
    {
        var amount = LoopType == LoopType.Incremental ? loop + eased : eased;
        var value = lerp(start, end, amount);
        if (holder is not null)
        {
            write!(holder, value);
        }
        else
        {
            setter!(value);
        }
    }
}
