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

    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var obj = new SceneObject(Name, parent);
        build(obj);
        return obj;
    }
}
