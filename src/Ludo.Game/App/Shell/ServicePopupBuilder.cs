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
        hub.InvitePopup = InvitePopupBuilder.Build(root, session);
        hub.RatePopup = RatePopupBuilder.Build(root);
        hub.UpdatePopup = UpdatePopupBuilder.Build(root);
        hub.MoreGamePopup = MoreGamePopupBuilder.Build(root, () => session.Shell?.OpenZendra());

        shell.SocialLogin = SocialLoginPanelBuilder.Build(root);

        root.SetActive(false);
        shell.PopupLayer = root;
        return hub;
    }
}
