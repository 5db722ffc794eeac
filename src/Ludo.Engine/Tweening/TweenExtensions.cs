/*
 * Starts tweens that move, scale, turn, fade, fill or colour a scene object or widget, for callers
 * to chain settings such as ease or delay onto. Each public method picks a property to read and
 * write, takes the manager from the object's own context and hands both to the Add overload for
 * the value's type. The path tween goes to the manager's Path instead. All of them end in Target,
 * which ties the tween to the object so that RunTo kills it once the object is destroyed.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Engine.Tweening;

/// <summary>
/// Tweens of scene objects and widgets; each dies with its object. The properties are reached
/// through shared delegates handed the object, so a tween brings no delegates of its own.
/// </summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> DoLocalMove(this SceneObject o, Vector3 end, float duration)
        => Add(o, o.Context.Tweens, static h => ((SceneObject)h).LocalPosition, static (h, v) => ((SceneObject)h).LocalPosition = v, end, duration);

    public static ValueTween<Vector3> DoMove(this SceneObject o, Vector3 worldEnd, float duration)
        => Add(o, o.Context.Tweens, static h => ((SceneObject)h).WorldPosition, static (h, v) => ((SceneObject)h).WorldPosition = v, worldEnd, duration);

    /// <summary>
    /// Each write takes the position as it then stands and replaces X alone, so a Y tween can run
    /// beside it: at (1, 2, 3), writing 5 gives (5, 2, 3).
    /// </summary>
    public static ValueTween<float> DoLocalMoveX(this SceneObject o, float x, float duration)
        => Add(o, o.Context.Tweens, static h => ((SceneObject)h).LocalPosition.X, static (h, v) => ((SceneObject)h).LocalPosition = ((SceneObject)h).LocalPosition with { X = v }, x, duration);

    public static ValueTween<float> DoLocalMoveY(this SceneObject o, float y, float duration)
        => Add(o, o.Context.Tweens, static h => ((SceneObject)h).LocalPosition.Y, static (h, v) => ((SceneObject)h).LocalPosition = ((SceneObject)h).LocalPosition with { Y = v }, y, duration);

    public static ValueTween<Vector3> DoScale(this SceneObject o, Vector3 end, float duration)
        => Add(o, o.Context.Tweens, static h => ((SceneObject)h).LocalScale, static (h, v) => ((SceneObject)h).LocalScale = v, end, duration);

    /// <summary>
    /// Scales all three axes to the same end, Z included: 2 becomes (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> DoScale(this SceneObject o, float end, float duration)
        => o.DoScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// The end angle goes in as given; nothing here wraps it to the nearest turn.
    /// </summary>
    public static ValueTween<float> DoRotateZ(this SceneObject o, float degrees, float duration)
        => Add(o, o.Context.Tweens, static h => ((SceneObject)h).RotationZ, static (h, v) => ((SceneObject)h).RotationZ = v, degrees, duration);

    /// <summary>
    /// Path takes delegates that are not handed the object, so these two capture it and are made
    /// anew for each call.
    /// </summary>
    public static PathTween DoPath(this SceneObject o, IReadOnlyList<Vector3> worldWayPoints, float duration)
        => Target(o.Context.Tweens.Path(() => o.WorldPosition, v => o.WorldPosition = v, worldWayPoints, duration), o);

    public static ValueTween<float> DoFade(this FadeGroup g, float alpha, float duration)
        => Add(g, g.Context.Tweens, static h => ((FadeGroup)h).Alpha, static (h, v) => ((FadeGroup)h).Alpha = v, alpha, duration);

    /// <summary>
    /// Only the end is held to 0 to 1 here: 1.5 becomes 1.
    /// </summary>
    public static ValueTween<float> DoFillAmount(this Image i, float amount, float duration)
        => Add(i, i.Context.Tweens, static h => ((Image)h).FillAmount, static (h, v) => ((Image)h).FillAmount = v, Math.Clamp(amount, 0f, 1f), duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so a fade of the same image running beside it
    /// competes for the alpha.
    /// </summary>
    public static ValueTween<Color> DoColor(this Image i, Color end, float duration)
        => Add(i, i.Context.Tweens, static h => ((Image)h).Color, static (h, v) => ((Image)h).Color = v, end, duration);

    public static ValueTween<float> DoFade(this Image i, float alpha, float duration)
        => Add(i, i.Context.Tweens, static h => ((Image)h).Color.A, static (h, v) => ((Image)h).Color = ((Image)h).Color.WithAlpha(v), alpha, duration);

    public static ValueTween<float> DoFade(this Text t, float alpha, float duration)
        => Add(t, t.Context.Tweens, static h => ((Text)h).Color.A, static (h, v) => ((Text)h).Color = ((Text)h).Color.WithAlpha(v), alpha, duration);

    /// <summary>
    /// The holder is both what the delegates cast and what the tween dies with, so it must be of
    /// the type they cast to.
    /// </summary>
    private static ValueTween<float> Add(Scheduling.IOwner holder, TweenManager tweens, Func<object, float> read, Action<object, float> write, float end, float duration)
        => Target(tweens.Add(new ValueTween<float>(holder, read, write, end, duration, TweenManager.LerpFloat)), holder);

    private static ValueTween<Vector3> Add(Scheduling.IOwner holder, TweenManager tweens, Func<object, Vector3> read, Action<object, Vector3> write, Vector3 end, float duration)
        => Target(tweens.Add(new ValueTween<Vector3>(holder, read, write, end, duration, TweenManager.LerpVector3)), holder);

    private static ValueTween<Color> Add(Scheduling.IOwner holder, TweenManager tweens, Func<object, Color> read, Action<object, Color> write, Color end, float duration)
        => Target(tweens.Add(new ValueTween<Color>(holder, read, write, end, duration, Color.LerpUnclamped)), holder);

    /// <summary>
    /// Generic because SetTarget returns a plain Tween; handing back the argument keeps the
    /// caller's concrete type.
    /// </summary>
    private static T Target<T>(T tween, Scheduling.IOwner owner)
        where T : Tween
    {
        tween.SetTarget(owner);
        return tween;
    }
}
