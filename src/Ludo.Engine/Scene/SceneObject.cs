using System.Numerics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scheduling;

namespace Ludo.Engine.Scene;

/// <summary>
/// A node of the scene graph in interface units (y up, origin at the centre of the canvas):
/// local position, scale and z rotation, a parent, ordered children (later siblings draw over
/// earlier ones), an active flag, a name, a tag and components.
/// </summary>
public sealed partial class SceneObject : IOwner
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Active itself and under active parents: kept up to date as objects are shown, hidden, moved and destroyed, so that asking costs nothing.</summary>
    private bool activeInHierarchy = true;

    // Rotation on the canvas, as worked out at a version of the context's rotations.
    private long worldRotationVersion = -1;
    private float worldRotationZ;
    private float rotationZ;

    /// <summary>A root object of <paramref name="context"/>'s scene.</summary>
    public SceneObject(EngineContext context, string name = "Object")
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        Name = name;
        context.Scenes.AddRoot(this);
    }

    /// <summary>A child of <paramref name="parent"/>, in the parent's context.</summary>
    public SceneObject(string name, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Context = parent.Context;
        Name = name;
        parent.AddChild(this);
    }

    /// <summary>The engine this object lives in.</summary>
    public EngineContext Context { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Width and height of the object's rectangle in its own units, centred on its position.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Takes taps over its rectangle even without a button, so what lies under it gets none.</summary>
    public bool BlocksTaps { get; set; }

    /// <summary>Draw and tap order among root objects; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene changes (only meaningful on a root object).</summary>
    public bool Persistent { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public void SetActive(bool active)
    {
        if (activeSelf != active)
        {
            activeSelf = active;
            RefreshActive();
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Context.RegisterComponent(component);
        component.Awake();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                yield return match;
            }
        }

        foreach (var child in children)
        {
            foreach (var found in child.GetComponentsInChildren<T>())
            {
                yield return found;
            }
        }
    }

    public SceneObject? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    public SceneObject? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    public int ChildCount => children.Count;

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null && !ReferenceEquals(parent.Context, Context))
        {
            Context.Log.Write($"{Name} cannot be put under {parent.Name}, which belongs to another game");
            return;
        }

        if (parent is not null && parent.IsSelfOrDescendantOf(this))
        {
            // A loop in the tree would cut it off the scene and never end a walk up it.
            Context.Log.Write($"{Name} cannot be put under {parent.Name}, which lies inside it");
            return;
        }

        var world = WorldPosition;
        Detach();
        if (parent is null)
        {
            Context.Scenes.AddRoot(this);
            RefreshActive();
        }
        else
        {
            parent.AddChild(this);
        }

        if (keepWorldPosition)
        {
            WorldPosition = world;
        }
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? Context.Scenes.RootIndex(this);

    /// <summary>Moves the object among its siblings (or among the root objects); later ones draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Context.Scenes.MoveRoot(this, index);
            return;
        }

        var list = Parent.children;
        var current = list.IndexOf(this);
        if (current == Math.Clamp(index, 0, list.Count - 1))
        {
            // Already there: the order would come out the same, without shifting every sibling twice.
            return;
        }

        list.RemoveAt(current);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Destroys the object, its children and components; their calls and tweens die with them.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in children.ToArray())
        {
            child.Destroy();
        }

        IsDestroyed = true;
        Context.Tweens.LookOverPaused();
        RefreshActive();
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }

        Detach();
    }

    /// <summary>Depth-first walk in draw order, this object first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
        {
            foreach (var node in child.SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    public override string ToString() => Name;

    /// <summary>Works out again whether it is active in the hierarchy, and so for its children when that changed.</summary>
    private void RefreshActive()
    {
        var active = !IsDestroyed && activeSelf && (Parent is null || Parent.activeInHierarchy);
        if (active == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = active;

        // Shown, it lets a component start only if one of its own still waits to.
        Context.ActivityChanged(mayStart: active && HasComponentToStart());
        foreach (var child in children)
        {
            child.RefreshActive();
        }
    }

    /// <summary>Whether one of its own components, switched on and not destroyed, has not started yet.</summary>
    private bool HasComponentToStart()
    {
        foreach (var component in components)
        {
            if (!component.Started && component.Enabled && !component.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsSelfOrDescendantOf(SceneObject ancestor)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void AddChild(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        child.RefreshActive();
        Context.RotationsChanged();
        Context.ParentTransformsChanged();
    }

    private void Detach()
    {
        Context.RotationsChanged();
        Context.ParentTransformsChanged();
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Context.Scenes.RemoveRoot(this);
        }
    }
}
