/*
 * Assembles the pop-up on the shared promotion frame and ties its opening and closing to a
 * MoreGamePromo on the same panel, which plays the animations.
 */
using Ludo.Engine.Scene;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile.Promo;

/// <summary>Builds the pop-up about Zendra, the maker's card game, with its store button.</summary>
public static class MoreGamePopupBuilder
{
    public const string Name = "MoreGamesPopup";

    public static ServicePopup Build(SceneObject root, Action getZendra)
    {
        var popup = PromoPopupFrame.Build(root, Name, "More games", 460f);
        // PromoPopupFrame.Build sets Inner before it returns, so it is not null here.
        var inner = popup.Inner!;
        var promo = popup.SceneObject.AddComponent<MoreGamePromo>();
        promo.MoreGamePanel = popup.SceneObject;
        promo.MoreGameInnerPanel = inner;
        UiBuilder.Card(inner, "ZendraLogo", -200f, 60f, 90f, 90f, UiPalette.Gold, Art.Star);
        popup.Line = UiBuilder.Label(inner, Name + "Line", 50f, 60f, 380f, 90f, "Zendra, our card game: quick rounds with friends.", 26f, color: UiPalette.Muted);
        UiBuilder.Button(inner, "GetZendraButton", 0f, -60f, 300f, 76f, UiPalette.Online, "Get Zendra", getZendra);
        UiBuilder.Button(inner, Name + "CloseButton", 0f, -160f, 240f, 64f, UiPalette.Card, "Close", popup.Close, 26f);
        // These hooks are the link between the popup and its animation; without them nothing here
        // would call ToggleMoreGame, which switches the panel on and off.
        popup.Opening = () => promo.ToggleMoreGame(true);
        popup.Closing = () => promo.ToggleMoreGame(false);
        return popup;
    }
}
