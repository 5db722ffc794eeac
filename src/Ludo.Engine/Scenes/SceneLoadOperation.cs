namespace Ludo.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 and stays there until
/// activation is allowed; the scene then replaces the current one at the next tick.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int sceneIndex) => SceneIndex = sceneIndex;

    public int SceneIndex { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int FramesLoading { get; set; }
}
