using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Builds the pop-up hub: a persistent layer over every scene holding the service pop-ups
/// (profile, result card, invitations, rating, update, more games) and the social login panel.
/// </summary>
public static class ServicePopupBuilder
{
    public static ThirdParty Build(NonDestruct shell)
    {
        var session = shell.Session;
        var root = new SceneObject(session.Engine, "ThirdParty") { SortingOrder = 100 };
        SceneManager.DontDestroyOnLoad(root);
        var hub = root.AddComponent<ThirdParty>();

        var profile = Popup(root, "ProfilePopup", session.Profile.displayName, "Statistics and avatars are coming soon.");
        profile.picture = UiBuilder.Card(profile.inner!, "ProfilePopupPic", 0f, 130f, 110f, 110f, Color.White, Art.Avatar(session.Profile.avatarID));
        MoveY(profile.title!.SceneObject, 40f);
        MoveY(profile.line!.SceneObject, -30f);
        hub.profilePopup = profile;
        hub.storyPopup = Popup(root, "SharePopup", "Share", "Result cards are coming soon.");
        hub.invitePopup = Popup(root, "InvitePopup", "Invite friends", "Inviting friends is coming soon.");
        hub.ratePopup = Popup(root, "RatePopup", "Enjoying Ludo?", "Rating is coming soon.");
        hub.updatePopup = Popup(root, "UpdatePopup", "Update available", "A newer version is on its way.");

        var more = Popup(root, "MoreGamesPopup", "More games", "Zendra, our card game.");
        UiBuilder.Button(more.inner!, "GetZendraButton", 0f, -40f, 300f, 76f, UiPalette.Online, "Get Zendra", () => session.NonDestruct?.getZendra());
        hub.moreGamePopup = more;

        var social = Popup(root, "SocialLoginPopup", "Connect", "Social login is coming soon.", () => session.NonDestruct?.HideSocialLoginPanel());
        shell.socialLogin = social.SceneObject;

        root.SetActive(false);
        shell.thirdParty = root;
        return hub;
    }

    private static void MoveY(SceneObject o, float y) => o.LocalPosition = o.LocalPosition with { Y = y };

    private static ServicePopup Popup(SceneObject root, string name, string title, string line, Action? close = null)
    {
        var panel = new SceneObject(name, root) { Size = new(UiCanvas.Width, UiCanvas.Height) };
        panel.AddComponent<FadeGroup>();
        var popup = panel.AddComponent<ServicePopup>();
        UiBuilder.Dimmer(panel, name + "Backdrop");

        var inner = UiBuilder.Card(panel, name + "Inner", 0f, 40f, 580f, 460f, UiPalette.CardLight).SceneObject;
        popup.inner = inner;
        popup.title = UiBuilder.Label(inner, name + "Title", 0f, 150f, 520f, 60f, title, 40f, bold: true);
        popup.line = UiBuilder.Label(inner, name + "Line", 0f, 40f, 520f, 44f, line, 26f, color: UiPalette.Muted);
        UiBuilder.Button(inner, name + "CloseButton", 0f, -160f, 240f, 76f, UiPalette.Card, "Close", close ?? popup.Close);

        panel.SetActive(false);
        return popup;
    }
}
