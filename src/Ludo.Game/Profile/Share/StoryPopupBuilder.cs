using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile.Share;

/// <summary>
/// Builds the result-card pop-up on the hub: a dimmed panel whose card holds the title, the
/// card picture (a quiet frame until the first card has come), and the share and close
/// buttons; and the <see cref="StoryShare"/> component beside the hub that fills it.
/// </summary>
public static class StoryPopupBuilder
{
    public const string Name = "SharePopup";

    public const float CardWidth = 660f;
    public const float CardHeight = 620f;

    public static ServicePopup Build(SceneObject hubRoot)
    {
        ArgumentNullException.ThrowIfNull(hubRoot);
        var story = hubRoot.GetComponent<StoryShare>() ?? hubRoot.AddComponent<StoryShare>();

        var panel = new SceneObject(Name, hubRoot) { Size = new(UiCanvas.Width, UiCanvas.Height) };
        panel.AddComponent<FadeGroup>();
        var popup = panel.AddComponent<ServicePopup>();
        UiBuilder.Dimmer(panel, Name + "Backdrop");

        var inner = UiBuilder.Card(panel, Name + "Inner", 0f, 40f, CardWidth, CardHeight, UiPalette.CardLight).SceneObject;
        popup.Inner = inner;
        popup.Title = UiBuilder.Label(inner, Name + "Title", 0f, 250f, CardWidth - 60f, 60f, "Share", 40f, bold: true);
        UiBuilder.Card(inner, Name + "Frame", 0f, 40f, story.PictureBox.X + 12f, story.PictureBox.Y + 12f, UiPalette.Card);
        var picture = UiBuilder.Card(inner, Name + "Picture", 0f, 40f, story.PictureBox.X, story.PictureBox.Y, UiPalette.CardLight.WithAlpha(0.5f), Art.White);
        popup.Picture = picture;
        popup.Line = UiBuilder.Label(inner, Name + "Line", 0f, -160f, CardWidth - 60f, 40f, "Your result card, ready to post", 24f, color: UiPalette.Muted);
        UiBuilder.Button(inner, Name + "ShareButton", -140f, -240f, 240f, 76f, UiPalette.Resume, "Share", story.ShareStory);
        UiBuilder.Button(inner, Name + "CloseButton", 140f, -240f, 240f, 76f, UiPalette.Card, "Close", popup.Close);

        story.Popup = popup;
        story.StoryImage = picture;
        panel.SetActive(false);
        return popup;
    }
}
