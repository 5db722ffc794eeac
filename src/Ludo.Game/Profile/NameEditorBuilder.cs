using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile;

/// <summary>Builds the name editor: a field for the new name, its status line, and Save and Close.</summary>
public static class NameEditorBuilder
{
    /// <summary>
    /// The field takes a little more than a name may hold, so that a name too long is told
    /// why rather than cut short without a word.
    /// </summary>
    public const int FieldLength = DisplayNameRules.MaxLength + 15;

    public static void Build(SceneObject hubRoot, ProfilePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var popup = ProfilePanelBuilder.Shell(hubRoot, "NamePopup", 580f, 440f);
        var inner = popup.Inner!;
        popup.Title = UiBuilder.Label(inner, "NamePopupTitle", 0f, 160f, 520f, 56f, "Your name", 38f, bold: true);
        popup.Line = UiBuilder.Label(inner, "NamePopupHint", 0f, 108f, 520f, 30f, string.Create(CultureInfo.InvariantCulture, $"{DisplayNameRules.MinLength} to {DisplayNameRules.MaxLength} characters"), 22f, color: UiPalette.Muted);

        var field = new SceneObject("NameField", inner) { LocalPosition = new Vector3(0f, 35f, 0f), Size = new Vector2(480f, 72f) };
        var background = field.AddComponent<Image>();
        background.Sprite = Art.RoundedRect;
        background.Color = Color.White;
        background.CornerRadius = 16f;
        var input = field.AddComponent<TextInput>();
        input.MaxLength = FieldLength;
        input.FontSize = 30f;

        var status = UiBuilder.Label(inner, "NameStatus", 0f, -42f, 520f, 36f, string.Empty, 24f, bold: true, color: UiPalette.Online);

        UiBuilder.Button(inner, "NameSaveButton", -125f, -140f, 220f, 76f, UiPalette.Play, "Save", panel.UpdateName);
        UiBuilder.Button(inner, "NamePopupCloseButton", 125f, -140f, 220f, 76f, UiPalette.Card, "Close", () => panel.ShowHideNamePanel(false));
        popup.SceneObject.AddComponent<NameEditorKeys>().Panel = panel;

        panel.NamePanel = popup;
        panel.NameInput = input;
        panel.EditNameStatusText = status;
    }
}
