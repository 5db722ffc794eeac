using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Share;
using Ludo.Game.Profile.Promo;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Builds the pop-up hub: a persistent layer over every scene holding the service pop-ups
/// (profile, result card, invitations, rating, update, more games) and the social login panel.
/// </summary>
public static class ServicePopupBuilder
{
    public static PopupHub Build(AppShell shell)
    {
        var session = shell.Session;
        var root = new SceneObject(session.Engine, "PopupHub") { SortingOrder = 100 };
        SceneManager.DontDestroyOnLoad(root);
        var hub = root.AddComponent<PopupHub>();

        ProfilePanelBuilder.Build(root, hub);
        hub.StoryPopup = StoryPopupBuilder.Build(root);
        hub.InvitePopup = Popup(root, "InvitePopup", "Invite friends", "Inviting friends is coming soon.");
        hub.RatePopup = RatePopupBuilder.Build(root);
        hub.UpdatePopup = UpdatePopupBuilder.Build(root);
        hub.MoreGamePopup = MoreGamePopupBuilder.Build(root, () => session.Shell?.OpenZendra());

        shell.SocialLogin = SocialLoginPanelBuilder.Build(root);

        root.SetActive(false);
        shell.PopupLayer = root;
        return hub;
    }

    private static ServicePopup Popup(SceneObject root, string name, string title, string line, Action? close = null)
    {
        var panel = new SceneObject(name, root) { Size = new(UiCanvas.Width, UiCanvas.Height) };
        panel.AddComponent<FadeGroup>();
        var popup = panel.AddComponent<ServicePopup>();
        UiBuilder.Dimmer(panel, name + "Backdrop");

        var inner = UiBuilder.Card(panel, name + "Inner", 0f, 40f, 580f, 460f, UiPalette.CardLight).SceneObject;
        popup.Inner = inner;
        popup.Title = UiBuilder.Label(inner, name + "Title", 0f, 150f, 520f, 60f, title, 40f, bold: true);
        popup.Line = UiBuilder.Label(inner, name + "Line", 0f, 40f, 520f, 44f, line, 26f, color: UiPalette.Muted);
        UiBuilder.Button(inner, name + "CloseButton", 0f, -160f, 240f, 76f, UiPalette.Card, "Close", close ?? popup.Close);

        panel.SetActive(false);
        return popup;
    }
}
