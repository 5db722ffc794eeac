using Ludo.Engine.Scene;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The persistent shell: lives for the whole run, loads the profile, switches scenes and
/// keeps the room choice the lobby hands to the game scene.
/// </summary>
public sealed class NonDestruct : Component
{
    public static NonDestruct? instance;

    public string roomname = string.Empty;
    public bool privateGame;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Starts switching to scene <paramref name="scene"/>.</summary>
    public void loadScene(int scene) => Context.Scenes.LoadScene(scene);
}
