/*
 * Assembles the update pop-up and connects it to an UpdatePopup component on the same panel. The
 * component gets the panel and its inner card, then serves both buttons and the open and close
 * hooks.
 */
using Ludo.Engine.Scene;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile.Promo;

/// <summary>Builds the update pop-up: what it is about, "Update now" and "Later".</summary>
public static class UpdatePopupBuilder
{
    public const string Name = "UpdatePopup";
    public const string Line = "A newer version of Ludo is out. Get it from the game's page.";

    public static ServicePopup Build(SceneObject root)
    {
        var popup = PromoPopupFrame.Build(root, Name, "Update available", 460f);
        var inner = popup.Inner!;
        var update = popup.SceneObject.AddComponent<UpdatePopup>();
        // Must be set before the pop-up opens, as ToggleUpdateAvailable does nothing while this is
        // null.
        update.UpdateAvailablePanel = popup.SceneObject;
        update.UpdateInternal = inner;
        popup.Line = UiBuilder.Label(inner, Name + "Line", 0f, 50f, 520f, 80f, Line, 26f, color: UiPalette.Muted);
        UiBuilder.Button(inner, "UpdateNowButton", 0f, -60f, 300f, 76f, UiPalette.Online, "Update now", update.UpdateGame);
        UiBuilder.Button(inner, Name + "CloseButton", 0f, -160f, 240f, 64f, UiPalette.Card, "Later", update.ClosePanel, 26f);
        popup.Opening = () => update.ToggleUpdateAvailable(true);
        // The "Later" button calls this same method directly, so both routes end in
        // ToggleUpdateAvailable(false).
        popup.Closing = update.ClosePanel;
        return popup;
    }
}
