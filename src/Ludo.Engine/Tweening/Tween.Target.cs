using Ludo.Engine.Scene;
using Ludo.Engine.Scheduling;

namespace Ludo.Engine.Tweening;

/// <summary>The owner a tween dies with.</summary>
public abstract partial class Tween
{
    private SceneObject? targetObject;
    private Component? targetComponent;

    public IOwner? Target { get; private set; }

    /// <summary>Whether the object it dies with is gone; asked of the object's own type where it can be, as it is asked every step.</summary>
    internal bool TargetDestroyed => targetObject is { } o ? o.IsDestroyed : targetComponent is { } c ? c.IsDestroyed : Target is { IsDestroyed: true };

    /// <summary>Whether it dies with an owner that is neither a scene object nor a component, whose end nothing reports.</summary>
    internal bool HasOtherOwner => Target is not null && targetObject is null && targetComponent is null;

    public Tween SetTarget(IOwner? target)
    {
        Target = target;
        targetObject = target as SceneObject;
        targetComponent = target as Component;
        if (IsPaused)
        {
            // It may wait aside already: the manager learns what it now dies with.
            Manager?.LookOverPaused();
        }

        return this;
    }
}
