/*
 * Assembles the invite panel under a given root and returns its ServicePopup with the panel
 * switched off. Build lays out the card, its texts and both buttons, and gets the code field from
 * Field. The accept button's handler captures that field and the session, so the typed text and
 * the social service are read at each press, not while building.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Profile.Social;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Builds the invite pop-up: the player's own invitation link on top, and below it a field for
/// a code (or a link) a friend sent, accepted with its button.
/// </summary>
public static class InvitePopupBuilder
{
    public const string Name = "InvitePopup";
    public const string CodeField = "InviteCodeField";
    public const string AcceptButton = "InviteAcceptButton";
    public const string CodePlaceholder = "Enter invite code";

    public static ServicePopup Build(SceneObject root, GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var panel = new SceneObject(Name, root) { Size = new(UiCanvas.Width, UiCanvas.Height) };
        panel.AddComponent<FadeGroup>();
        var popup = panel.AddComponent<ServicePopup>();
        UiBuilder.Dimmer(panel, Name + "Backdrop");

        var inner = UiBuilder.Card(panel, Name + "Inner", 0f, 40f, 620f, 640f, UiPalette.CardLight).SceneObject;
        popup.Inner = inner;
        popup.Title = UiBuilder.Label(inner, Name + "Title", 0f, 250f, 560f, 60f, "Invite friends", 40f, bold: true);
        popup.Line = UiBuilder.Label(inner, Name + "Line", 0f, 150f, 560f, 100f, "Invite a friend, or enter the code a friend sent you.", 24f, color: UiPalette.Muted);

        var code = Field(inner);
        UiBuilder.Button(inner, AcceptButton, 0f, -80f, 300f, 76f, UiPalette.Online, "Accept invite", () =>
        {
            // Without a social service the call yields null, which does not equal true, so a
            // missing service and a refused code both leave the typed text in place; only an
            // accepted one empties the field.
            if (session.Social?.AcceptInvite(code.Content) == true)
            {
                code.Content = string.Empty;
            }
        }, 26f);
        UiBuilder.Button(inner, Name + "CloseButton", 0f, -210f, 240f, 76f, UiPalette.Card, "Close", popup.Close);

        panel.SetActive(false);
        return popup;
    }

    private static TextInput Field(SceneObject parent)
    {
        var field = new SceneObject(CodeField, parent) { LocalPosition = new Vector3(0f, 20f, 0f), Size = new Vector2(540f, 72f) };
        var background = field.AddComponent<Image>();
        background.Sprite = Art.RoundedRect;
        background.Color = Color.White;
        background.CornerRadius = 16f;
        var input = field.AddComponent<TextInput>();
        input.Placeholder = CodePlaceholder;
        // The limit is shared with SocialInviteCode since the field takes a whole link as well as
        // a bare code; a smaller one could cut a link short.
        input.MaxLength = SocialInviteCode.MaxTextLength;
        input.FontSize = 22f;
        return input;
    }
}
