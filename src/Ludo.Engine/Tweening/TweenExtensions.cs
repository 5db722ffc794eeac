using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Engine.Tweening;

/// <summary>Tweens of scene objects and widgets; each dies with its object.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> DoLocalMove(this SceneObject o, Vector3 end, float duration)
        => Target(o.Context.Tweens.To(() => o.LocalPosition, v => o.LocalPosition = v, end, duration), o);

    public static ValueTween<Vector3> DoMove(this SceneObject o, Vector3 worldEnd, float duration)
        => Target(o.Context.Tweens.To(() => o.WorldPosition, v => o.WorldPosition = v, worldEnd, duration), o);

    public static ValueTween<float> DoLocalMoveX(this SceneObject o, float x, float duration)
        => Target(o.Context.Tweens.To(() => o.LocalPosition.X, v => o.LocalPosition = o.LocalPosition with { X = v }, x, duration), o);

    public static ValueTween<float> DoLocalMoveY(this SceneObject o, float y, float duration)
        => Target(o.Context.Tweens.To(() => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, y, duration), o);

    public static ValueTween<Vector3> DoScale(this SceneObject o, Vector3 end, float duration)
        => Target(o.Context.Tweens.To(() => o.LocalScale, v => o.LocalScale = v, end, duration), o);

    public static ValueTween<Vector3> DoScale(this SceneObject o, float end, float duration)
        => o.DoScale(new Vector3(end, end, end), duration);

    public static ValueTween<float> DoRotateZ(this SceneObject o, float degrees, float duration)
        => Target(o.Context.Tweens.To(() => o.RotationZ, v => o.RotationZ = v, degrees, duration), o);

    public static PathTween DoPath(this SceneObject o, IReadOnlyList<Vector3> worldWayPoints, float duration)
        => Target(o.Context.Tweens.Path(() => o.WorldPosition, v => o.WorldPosition = v, worldWayPoints, duration), o);

    public static ValueTween<float> DoFade(this FadeGroup g, float alpha, float duration)
        => Target(g.Context.Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration), g);

    public static ValueTween<float> DoFillAmount(this Image i, float amount, float duration)
        => Target(i.Context.Tweens.To(() => i.FillAmount, v => i.FillAmount = v, Math.Clamp(amount, 0f, 1f), duration), i);

    public static ValueTween<Color> DoColor(this Image i, Color end, float duration)
        => Target(i.Context.Tweens.To(() => i.Color, v => i.Color = v, end, duration), i);

    public static ValueTween<float> DoFade(this Image i, float alpha, float duration)
        => Target(i.Context.Tweens.To(() => i.Color.A, v => i.Color = i.Color.WithAlpha(v), alpha, duration), i);

    public static ValueTween<float> DoFade(this Text t, float alpha, float duration)
        => Target(t.Context.Tweens.To(() => t.Color.A, v => t.Color = t.Color.WithAlpha(v), alpha, duration), t);

    private static T Target<T>(T tween, Scheduling.IOwner owner)
        where T : Tween
    {
        tween.SetTarget(owner);
        return tween;
    }
}
