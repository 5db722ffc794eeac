using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.App.Lobby;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile;

/// <summary>
/// Builds the profile pop-up (picture, name, statistics, the ways to the name editor and the
/// avatar chooser) and its two sub-panels on the pop-up hub, in the look of the hub's other
/// pop-ups. The sub-panels come after the profile, so they draw over it and the back key
/// closes them first.
/// </summary>
public static class ProfilePanelBuilder
{
    public const float CardWidth = 600f;
    public const float CardHeight = 800f;
    public const float RowWidth = 520f;
    public const float RowHeight = 52f;
    public const float RowSpacing = 10f;

    public static ProfilePanel Build(SceneObject hubRoot, PopupHub hub)
    {
        ArgumentNullException.ThrowIfNull(hubRoot);
        ArgumentNullException.ThrowIfNull(hub);
        var session = GameSession.Of(hubRoot);
        var panel = hubRoot.AddComponent<ProfilePanel>();
        hubRoot.AddComponent<AvatarManager>();
        hubRoot.AddComponent<ProfileReadySigns>();

        var popup = Shell(hubRoot, "ProfilePopup", CardWidth, CardHeight);
        var inner = popup.Inner!;
        popup.Picture = LobbyScene.Portrait(inner, "ProfilePopupPic", 0f, 300f, 120f, AvatarManager.Picture(session.Profile.AvatarId));
        popup.Title = UiBuilder.Label(inner, "ProfilePopupTitle", 0f, 200f, 540f, 56f, session.Profile.DisplayName, 40f, bold: true);

        var holder = UiBuilder.Node(inner, "ProfileStats", 0f, 0f);
        holder.Size = new Vector2(RowWidth, (5f * RowHeight) + (4f * RowSpacing));
        holder.AddComponent<VerticalStack>().Spacing = RowSpacing;

        UiBuilder.Button(inner, "EditNameButton", -140f, -222f, 260f, 76f, UiPalette.Resume, "Edit name", () => panel.ShowHideNamePanel(true), 28f);
        UiBuilder.Button(inner, "ChangeAvatarButton", 140f, -222f, 260f, 76f, UiPalette.Online, "Change avatar", () => panel.ShowHideAvatarPanel(true), 28f);
        UiBuilder.Button(inner, "ProfilePopupCloseButton", 0f, -325f, 240f, 70f, UiPalette.Card, "Close", () => panel.ShowHidePanel(false));

        panel.Panel = popup;
        panel.ProfilePicture = popup.Picture;
        panel.MyName = popup.Title;
        panel.StatsHolder = holder;
        panel.StatsRow = StatsRow();
        hub.ProfilePopup = popup;

        NameEditorBuilder.Build(hubRoot, panel);
        AvatarChooserBuilder.Build(hubRoot, panel);
        return panel;
    }

    /// <summary>
    /// A pop-up of the hub: a dimmed full-canvas panel with a fade group and a card of
    /// <paramref name="width"/> by <paramref name="height"/> as its inner part. The card sits in
    /// a holder that shrinks it to the canvas, so a tall card shows whole on a wide canvas too.
    /// </summary>
    internal static ServicePopup Shell(SceneObject hubRoot, string name, float width, float height)
    {
        var root = new SceneObject(name, hubRoot) { Size = new Vector2(UiCanvas.Width, UiCanvas.Height) };
        root.AddComponent<FadeGroup>();
        var popup = root.AddComponent<ServicePopup>();
        UiBuilder.Dimmer(root, name + "Backdrop");

        var fit = UiBuilder.Node(root, name + "Fit", 0f, 0f);
        var inner = UiBuilder.Card(fit, name + "Inner", 0f, 0f, width, height, UiPalette.CardLight).SceneObject;
        fit.AddComponent<FitToCanvas>().Content = inner;
        popup.Inner = inner;

        root.SetActive(false);
        return popup;
    }

    /// <summary>A statistics row: the label on the left, the count on the right, on a darker strip.</summary>
    private static Prefab StatsRow() => new("ProfileStatRow", row =>
    {
        row.Size = new Vector2(RowWidth, RowHeight);
        var strip = row.AddComponent<Image>();
        strip.Sprite = Art.RoundedRect;
        strip.Color = UiPalette.Card;
        strip.CornerRadius = 16f;
        UiBuilder.Label(row, ProfilePanel.LabelTextName, -60f, 0f, 360f, 36f, string.Empty, 26f, TextAlign.Left, color: UiPalette.Bright);
        UiBuilder.Label(row, "V", 190f, 0f, 100f, 36f, string.Empty, 28f, TextAlign.Right, bold: true, color: UiPalette.Gold);
    });
}
