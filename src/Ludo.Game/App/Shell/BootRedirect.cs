using Ludo.Engine.Scene;

namespace Ludo.Game.App.Shell;

/// <summary>Stands in for a scene that was opened without the shell: it goes back to the boot scene at once.</summary>
public sealed class BootRedirect : GameComponent
{
    public static void Create(GameSession session) => new SceneObject(session.Engine, "BootRedirect").AddComponent<BootRedirect>();

    public override void Start() => Context.Scenes.LoadScene(LudoScenes.Boot);
}
