using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile.Promo;

/// <summary>The frame every promotion pop-up shares: a dimmed full-canvas panel with a fade group and a card with its title.</summary>
internal static class PromoPopupFrame
{
    public const float CardWidth = 580f;

    public static ServicePopup Build(SceneObject root, string name, string title, float height)
    {
        var panel = new SceneObject(name, root) { Size = new(UiCanvas.Width, UiCanvas.Height) };
        panel.AddComponent<FadeGroup>();
        var popup = panel.AddComponent<ServicePopup>();
        UiBuilder.Dimmer(panel, name + "Backdrop");

        var inner = UiBuilder.Card(panel, name + "Inner", 0f, 40f, CardWidth, height, UiPalette.CardLight).SceneObject;
        popup.Inner = inner;
        popup.Title = UiBuilder.Label(inner, name + "Title", 0f, (height / 2f) - 60f, CardWidth - 60f, 60f, title, 40f, bold: true);
        panel.SetActive(false);
        return popup;
    }
}
