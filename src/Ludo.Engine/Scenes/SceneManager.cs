using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;

namespace Ludo.Engine.Scenes;

/// <summary>
/// Scenes by index, each a registered builder. Loading a scene destroys every root object
/// that is not persistent and builds the new scene; persistent objects live on.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes to reach 0.9.</summary>
    private const int LoadFrames = 3;

    private readonly EngineContext context;
    private readonly Dictionary<int, (string Name, Action Build)> builders = [];
    private readonly List<SceneObject> roots = [];
    private SceneLoadOperation? pending;

    public SceneManager(EngineContext context) => this.context = context;

    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => builders.TryGetValue(ActiveSceneIndex, out var b) ? b.Name : string.Empty;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Whether a background load is under way (it moves on once per frame).</summary>
    public bool IsLoading => pending is not null;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, string name, Action build) => builders[index] = (name, build);

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>Replaces the current scene at once.</summary>
    public void LoadScene(int index)
    {
        if (!builders.TryGetValue(index, out var scene))
        {
            context.Log.Write($"Scene {index} is not registered");
            return;
        }

        foreach (var root in roots.ToArray())
        {
            if (!root.Persistent)
            {
                root.Destroy();
            }
        }

        ActiveSceneIndex = index;
        scene.Build();
        SceneLoaded?.Invoke(index);
    }

    public SceneLoadOperation LoadSceneAsync(int index)
    {
        pending = new SceneLoadOperation(index);
        return pending;
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Root.Persistent = true;

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
        {
            foreach (var node in root.SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    /// <summary>Active objects carrying <paramref name="tag"/>, in scene order.</summary>
    public IEnumerable<SceneObject> FindWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>Roots in draw order: by sorting order, then root order (creation order unless moved).</summary>
    public IEnumerable<SceneObject> RootsInDrawOrder() => roots.ToArray().OrderBy(r => r.SortingOrder);

    /// <summary>Advances a background load; called once per tick by the host.</summary>
    public void Pump()
    {
        if (pending is null)
        {
            return;
        }

        var op = pending;
        if (op.FramesLoading < LoadFrames)
        {
            op.FramesLoading++;
            op.Progress = 0.9f * op.FramesLoading / LoadFrames;
            return;
        }

        op.Progress = 0.9f;
        if (!op.AllowSceneActivation)
        {
            return;
        }

        pending = null;
        LoadScene(op.SceneIndex);
        op.Progress = 1f;
        op.IsDone = true;
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }
}
