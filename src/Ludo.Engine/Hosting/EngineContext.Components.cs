using System.Reflection;
using Ludo.Engine.Scene;

namespace Ludo.Engine.Hosting;

/// <summary>The components of a context: which wait to start, which run every frame, and whether any needs the next frame.</summary>
public sealed partial class EngineContext
{
    /// <summary>
    /// Keeps a new component for its start and per-frame calls. Components that override
    /// neither (the widgets, most of a scene) never enter the per-frame loop.
    /// </summary>
    internal void RegisterComponent(Component component)
    {
        var (start, update) = FrameCalls.GetOrAdd(component.GetType(), static type => (Overrides(type, nameof(Component.Start)), Overrides(type, nameof(Component.Update))));
        if (!start && !update)
        {
            component.Started = true;
            return;
        }

        awaitingStart.Add(component);
        ActivityVersion++;
        StartableVersion++;
        if (update)
        {
            updating.Add(component);
            needingFramesStale = true;
        }

        static bool Overrides(Type type, string name)
            => type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Changes whenever an object is shown or hidden in the hierarchy, a component is switched
    /// on or off, comes, starts or is destroyed: what depends on which components are live is
    /// worked out again only then.
    /// </summary>
    internal long ActivityVersion { get; private set; }

    /// <summary>
    /// Changes whenever a component may have become able to start: one came, was switched on, or
    /// its object was shown. Hiding, switching off and destroying never let one start, so they
    /// leave the components waiting to start unlooked at.
    /// </summary>
    internal long StartableVersion { get; private set; }

    /// <summary>Something was shown or hidden, switched on or off; <paramref name="mayStart"/> when it was shown or switched on.</summary>
    internal void ActivityChanged(bool mayStart)
    {
        ActivityVersion++;
        if (mayStart)
        {
            StartableVersion++;
        }
    }

    /// <summary>A component of this context was destroyed: the per-frame lists drop it at the end of the frame.</summary>
    internal void ComponentDestroyed()
    {
        componentsDestroyed = true;
        ActivityVersion++;
        Tweens.LookOverPaused();
    }

    private bool ComponentsNeedFrame()
    {
        // None could start when last looked and none may have become able to since: no need to look again.
        if (anyStartable || startablesLookedAt != StartableVersion)
        {
            startablesLookedAt = StartableVersion;
            anyStartable = false;
            foreach (var component in awaitingStart)
            {
                if (!component.Started && component.IsActiveAndEnabled)
                {
                    anyStartable = true;
                    return true;
                }
            }

            // None can start until something is shown or switched on: the frame's start pass need not look either.
            startsLookedAt = StartableVersion;
        }

        RefreshNeedingFrames();
        foreach (var component in needingFrames)
        {
            if (component.Started && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void RefreshNeedingFrames()
    {
        if (!needingFramesStale)
        {
            return;
        }

        needingFrames.Clear();
        foreach (var component in updating)
        {
            if (!component.UpdateOnlyFollows && !followingComponents.Contains(component.GetType()))
            {
                needingFrames.Add(component);
            }
        }

        needingFramesStale = false;
    }

    private void RunComponents()
    {
        // Only a component that came, was switched on or shown can have become able to start.
        if (awaitingStart.Count > 0 && startsLookedAt != StartableVersion)
        {
            startsLookedAt = StartableVersion;
            StartComponents();
        }

        // Where nobody watches, updates that only bring looks in line are not worth a frame.
        var running = updating;
        if (Unwatched)
        {
            RefreshNeedingFrames();
            running = needingFrames;
        }

        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var component = running[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                component.Update();
            }
        }

        if (componentsDestroyed)
        {
            componentsDestroyed = false;
            awaitingStart.RemoveAll(static c => c.IsDestroyed);
            if (updating.RemoveAll(static c => c.IsDestroyed) > 0)
            {
                needingFramesStale = true;
            }
        }
    }

    private void StartComponents()
    {
        var count = awaitingStart.Count;
        var started = false;
        for (var i = 0; i < count; i++)
        {
            var component = awaitingStart[i];
            if (component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            component.Started = true;
            started = true;
            component.Start();
        }

        if (started)
        {
            awaitingStart.RemoveAll(static c => c.Started);
            ActivityVersion++;
        }
    }
}
