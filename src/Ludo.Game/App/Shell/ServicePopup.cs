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

    /// <summary>A pop-up with an opening of its own (the rating pop-up's stars); null: the shared animation.</summary>
    public Action? Opening { get; set; }

    /// <summary>A pop-up with a closing of its own; null: the shared animation.</summary>
    public Action? Closing { get; set; }

    public void Open()
    {
        if (Opening is not null)
        {
            Opening();
            return;
        }

        PopupHub.TogglePanel(SceneObject, Inner, true);
    }

    public void Close()
    {
        if (Closing is not null)
        {
            Closing();
            return;
        }

        PopupHub.TogglePanel(SceneObject, Inner, false);
    }
}
