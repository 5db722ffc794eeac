using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Profile;

namespace Ludo.Game.App.Shell;

/// <summary>A pop-up of the hub: a dimmed panel with a card, opened and closed with the shared panel animation.</summary>
public sealed class ServicePopup : GameComponent
{
    public SceneObject? inner;
    public Text? title;
    public Text? line;
    public Image? picture;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open() => ThirdParty.TogglePanel(SceneObject, inner, true);

    public void Close() => ThirdParty.TogglePanel(SceneObject, inner, false);
}
