using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Profile;

namespace Ludo.Game.App.Shell;

/// <summary>A pop-up of the hub: a dimmed panel with a card, opened and closed with the shared panel animation.</summary>
public sealed class ServicePopup : GameComponent
{
    public SceneObject? Inner { get; set; }
    public Text? Title { get; set; }
    public Text? Line { get; set; }
    public Image? Picture { get; set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Open and not on its way out: the back key closes it.</summary>
    public bool IsShown => PopupHub.IsShown(SceneObject);

    public void Open() => PopupHub.TogglePanel(SceneObject, Inner, true);

    public void Close() => PopupHub.TogglePanel(SceneObject, Inner, false);
}
