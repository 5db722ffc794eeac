using Ludo.Engine.Scene;

namespace Ludo.Game.Presentation;

/// <summary>
/// Makes its object swallow taps (a pop-up's backdrop, say) while it is active in the scene;
/// the tap walk never enters inactive objects, so once hidden it lets every tap through.
/// </summary>
public sealed class IgnoreUiRaycastWhenInactive : GameComponent
{
    public override void Awake() => SceneObject.BlocksTaps = true;

    /// <summary>Whether a tap on the object's rectangle stops here.</summary>
    public bool IsRaycastLocationValid() => SceneObject.ActiveInHierarchy;
}
