using Ludo.Engine.Hosting;

namespace Ludo.Engine.Scene;

/// <summary>An object template: <see cref="Instantiate"/> builds a fresh copy under a parent.</summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    public Prefab(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A copy under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject parent)
    {
        var obj = new SceneObject(Name, parent);
        build(obj);
        return obj;
    }

    /// <summary>A copy as a root object of <paramref name="context"/>.</summary>
    public SceneObject Instantiate(EngineContext context)
    {
        var obj = new SceneObject(context, Name);
        build(obj);
        return obj;
    }
}
