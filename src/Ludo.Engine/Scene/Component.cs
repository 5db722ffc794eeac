using System.Collections;
using Ludo.Engine.Hosting;
using Ludo.Engine.Routines;
using Ludo.Engine.Scheduling;

namespace Ludo.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object: creation (<see cref="Awake"/>), scene start
/// (<see cref="Start"/>, before its first frame), per-frame (<see cref="Update"/>) and destroy calls.
/// Delayed calls, routines and tweens it starts die with it.
/// </summary>
public abstract class Component : IOwner
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                // Only a component switched on before its start may start because of it.
                sceneObject?.Context.ActivityChanged(mayStart: value && !Started);
            }
        }
    }

    internal bool Started { get; set; }

    /// <summary>The engine of the object the component belongs to.</summary>
    public EngineContext Context => SceneObject.Context;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && sceneObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public ScheduledCall Invoke(Action action, float delay)
        => Context.Scheduler.Invoke(this, null, delay, action);

    public ScheduledCall InvokeRepeating(Action action, float first, float every)
        => Context.Scheduler.InvokeRepeating(this, null, first, every, action);

    public void CancelInvoke() => Context.Scheduler.CancelInvoke(this);

    public void CancelInvoke(Action action) => Context.Scheduler.CancelInvoke(this, action);

    public void CancelInvoke(string name) => Context.Scheduler.CancelInvoke(this, name);

    public bool IsInvoking(string name) => Context.Scheduler.IsInvoking(this, name);

    public bool IsInvoking(Action action) => Context.Scheduler.IsInvoking(this, action);

    public Routine StartCoroutine(IEnumerator routine) => Context.Routines.Start(this, routine);

    public void StopAllCoroutines() => Context.Routines.StopAll(this);

    /// <summary>Called once, when the component is added.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Called once, before the first frame in which the component is active.</summary>
    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>
    /// True when <see cref="Update"/> only brings looks in line with the game's state and clock:
    /// running it once after many frames leaves what running it every frame would. A headless
    /// host that skips idle frames then runs it only on the frames it lands on.
    /// </summary>
    public virtual bool UpdateOnlyFollows => false;

    public virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        sceneObject?.Context.ComponentDestroyed();
        OnDestroy();
    }
}
