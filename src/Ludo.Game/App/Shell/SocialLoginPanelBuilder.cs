/*
 * Assembles the sign-in panel under the given root and returns it switched off, so it stays hidden
 * until the returned object is activated. The panel object carries the fade group, the
 * SocialLoginPanel behaviour and the password mask, while the card inside it holds the fields,
 * labels and buttons. Build hands the inputs, mask and status label to the behaviour, whose
 * methods then run from the buttons.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Shell;

/// <summary>Builds the social sign-in panel of the pop-up hub: three fields, a status line, Sign in, Create account and Close.</summary>
public static class SocialLoginPanelBuilder
{
    /// <summary>
    /// Caps the e-mail field as well as the name field, which accepts either.
    /// </summary>
    public const int NameLength = 254;
    public const int PasswordLength = 128;

    public static SceneObject Build(SceneObject root)
    {
        var panel = new SceneObject("SocialLoginPopup", root) { Size = new(UiCanvas.Width, UiCanvas.Height) };
        // Must sit on the same object as SocialLoginPanel, whose Update looks it up there and
        // reports the panel shown only once its alpha reaches 0.999.
        panel.AddComponent<FadeGroup>();
        var login = panel.AddComponent<SocialLoginPanel>();
        UiBuilder.Dimmer(panel, "SocialLoginBackdrop");

        var inner = UiBuilder.Card(panel, "SocialLoginInner", 0f, 40f, 620f, 760f, UiPalette.CardLight).SceneObject;
        UiBuilder.Label(inner, "SocialLoginTitle", 0f, 320f, 560f, 56f, "Sign in", 40f, bold: true);
        UiBuilder.Label(inner, "SocialLoginHint", 0f, 268f, 560f, 30f, "Keep your name and picture on every device", 22f, color: UiPalette.Muted);

        // Rows are 100 apart and 72 high, which leaves 28 between fields.
        login.NameInput = Field(inner, "SocialNameField", 190f, "Name or e-mail", NameLength);
        login.EmailInput = Field(inner, "SocialEmailField", 90f, "E-mail (new account, optional)", NameLength);
        var password = Field(inner, "SocialPasswordField", -10f, "Password", PasswordLength);
        var mask = panel.AddComponent<PasswordMask>();
        mask.Input = password;
        // The behaviour gets the mask, not the raw input: it reads the password from Secret and
        // clears it through the mask.
        login.Password = mask;
        login.Status = UiBuilder.Label(inner, "SocialLoginStatus", 0f, -85f, 560f, 34f, string.Empty, 22f, bold: true, color: UiPalette.Online);

        UiBuilder.Button(inner, "SocialSignInButton", -140f, -170f, 250f, 76f, UiPalette.Play, "Sign in", login.SignIn);
        UiBuilder.Button(inner, "SocialCreateAccountButton", 140f, -170f, 250f, 76f, UiPalette.Online, "Create account", login.CreateAccount, 26f);
        UiBuilder.Button(inner, "SocialLoginPopupCloseButton", 0f, -280f, 240f, 76f, UiPalette.Card, "Close", login.Close);

        panel.SetActive(false);
        return panel;
    }

    private static TextInput Field(SceneObject parent, string name, float y, string placeholder, int maxLength)
    {
        var field = new SceneObject(name, parent) { LocalPosition = new Vector3(0f, y, 0f), Size = new Vector2(520f, 72f) };
        var background = field.AddComponent<Image>();
        background.Sprite = Art.RoundedRect;
        background.Color = Color.White;
        background.CornerRadius = 16f;
        var input = field.AddComponent<TextInput>();
        input.Placeholder = placeholder;
        input.MaxLength = maxLength;
        input.FontSize = 26f;
        return input;
    }
}
