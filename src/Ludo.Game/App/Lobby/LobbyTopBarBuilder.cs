/*
 * Builds the lobby's top bar and stores its name, picture, trophy count and sound image on
 * LobbyUIManager, which rewrites them later. Taps go to that manager or to the settings panel. The
 * manager must already be attached to its scene object, since the profile is read through its
 * session.
 */
using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;

namespace Ludo.Game.App.Lobby;

/// <summary>The top bar: the player's picture and name (opening the profile), trophies, settings and sound.</summary>
public static class LobbyTopBarBuilder
{
    public const float Y = 575f;
    public const float LandscapeY = 305f;

    public static void Build(SceneObject root, LobbyUIManager ui, SettingsPanel settings, OrientedPlacement placement)
    {
        var player = ui.Session.Profile;
        var bar = UiBuilder.Node(root, "TopBar", 0f, Y);
        placement.Place(bar, new Vector2(0f, Y), new Vector2(0f, LandscapeY));
        UiBuilder.Card(bar, "TopBarCard", 0f, 0f, 704f, 104f, UiPalette.Card);

        var profile = UiBuilder.Button(bar, "ProfileButton", -200f, 0f, 300f, 96f, Color.Clear, null, () => ui.ToggleProfilePopup(true));
        ui.TopbarPic = LobbyScene.Portrait(profile, "TopbarPic", -100f, 0f, 76f, Art.Avatar(player.AvatarId));
        // Filled from the profile right away, because UpdateUI puts off its own refresh until the
        // pop-up hub is up.
        ui.TopbarName = UiBuilder.Label(profile, "TopbarName", 40f, 13f, 180f, 40f, player.DisplayName, 30f, TextAlign.Left, bold: true);
        UiBuilder.Label(profile, "TopbarProfileHint", 40f, -23f, 180f, 28f, "View profile", 20f, TextAlign.Left, color: UiPalette.Muted);

        // Made before the trophy icon so that the turning rays lie behind it.
        var rays = UiBuilder.Card(bar, "TrophyRays", 60f, 0f, 110f, 110f, UiPalette.Gold.WithAlpha(0.3f), Art.Rays);
        rays.SceneObject.AddComponent<RotatingRays>();
        UiBuilder.Card(bar, "TrophyIcon", 60f, 0f, 52f, 52f, Color.White, Art.Trophy);
        ui.LobbyTrophy = UiBuilder.Label(bar, "LobbyTrophy", 130f, 0f, 90f, 44f, player.Trophies.ToString(CultureInfo.InvariantCulture), 32f, TextAlign.Left, bold: true);

        UiBuilder.Button(bar, "SettingsButton", 228f, 0f, 68f, 68f, Color.White, null, () => settings.ToggleSettingPanel(true), sprite: Art.Settings);
        // The picture is chosen here because the manager's Start calls ToggleAudio(false) only
        // when there is an audio manager. A tap passes true, which flips the stored setting before
        // showing it.
        var audio = UiBuilder.Button(bar, "AudioButton", 306f, 0f, 68f, 68f, Color.White, null, () => ui.ToggleAudio(true), sprite: player.AudioEnabled ? Art.SoundOn : Art.SoundOff);
        ui.AudioImage = audio.GetComponent<Image>();
    }
}
