/*
 * Builds the settings panel once, while the lobby scene is put together, and hands its changing
 * parts to the SettingsPanel component. Each setting gets a card from Block and a button from
 * SwitchButton; their value labels and switch images are stored on the component, and taps call
 * back into it. Nothing here reads a stored preference.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Lobby;

/// <summary>The settings panel over the lobby: a header and its blocks (movement, pawn look, colour-blind seats, move hints, done).</summary>
public static class LobbySettingsBuilder
{
    /// <summary>The blocks stand 140 units apart, 20 units of space between each and the next.</summary>
    public static void Build(SceneObject root, SettingsPanel settings)
    {
        var panel = new SceneObject("SettingsPanel", root) { Size = new(UiCanvas.CoverSide, UiCanvas.CoverSide) };
        UiBuilder.Dimmer(panel, "SettingsBackdrop");
        settings.SettingPanelObject = panel;

        var header = UiBuilder.Card(panel, "SettingsHeader", 0f, 300f, 600f, 90f, UiPalette.CardLight).SceneObject;
        UiBuilder.Label(header, "SettingsTitle", 0f, 0f, 500f, 56f, "Settings", 40f, bold: true);
        settings.SettingsHeader = header;

        var movement = Block(panel, "SettingsBlock0", 175f, "Pawn movement", out var movementValue);
        settings.MovementValue = movementValue;
        settings.MovementToggleSwitch = SwitchButton(movement, "MovementSwitch", () => settings.TogglePawnMovement(true));

        var style = Block(panel, "SettingsBlock1", 35f, "Pawn style", out var styleValue);
        settings.PawnStyleValue = styleValue;
        settings.PawnPreview = UiBuilder.Card(style, "PawnPreview", 110f, 0f, 40f, 52f, Color.White, Art.PawnClassic(0));
        settings.PawnToggleSwitch = SwitchButton(style, "PawnStyleSwitch", () => settings.TogglePawnStyle(true));

        var colourBlind = Block(panel, "SettingsColourBlind", -105f, "Colour-blind seats", out var colourBlindValue);
        settings.ColourBlindValue = colourBlindValue;
        settings.ColourBlindSwitch = SwitchButton(colourBlind, "ColourBlindSwitch", () => settings.ToggleColourBlindSeats(true));

        var hints = Block(panel, "SettingsMoveHints", -245f, "Move hints", out var hintsValue);
        settings.MoveHintsValue = hintsValue;
        settings.MoveHintsSwitch = SwitchButton(hints, "MoveHintsSwitch", () => settings.ToggleMoveHints(true));

        // This card is 110 high, not 120, so it stands 135 below the hints: their lower edge is at
        // -305 and its upper edge at -325, which keeps the 20 unit space.
        var done = UiBuilder.Card(panel, "SettingsBlock2", 0f, -380f, 600f, 110f, UiPalette.Card).SceneObject;
        UiBuilder.Button(done, "SettingsCloseButton", 0f, 0f, 260f, 76f, UiPalette.Play, "Done", () => settings.ToggleSettingPanel(false));

        // The order is not top to bottom: the done card is third, as its name says, though it
        // stands lowest on screen.
        settings.SettingsBlocks = [movement, style, done, colourBlind, hints];
        // Hidden last, once everything is built; the top bar's settings button asks for it through
        // ToggleSettingPanel(true).
        panel.SetActive(false);
    }

    /// <summary>
    /// The value label starts empty and goes out to the caller, which must pass it on to the
    /// settings component.
    /// </summary>
    private static SceneObject Block(SceneObject panel, string name, float y, string title, out Text value)
    {
        var block = UiBuilder.Card(panel, name, 0f, y, 600f, 120f, UiPalette.Card).SceneObject;
        UiBuilder.Label(block, name + "Title", -90f, 18f, 380f, 40f, title, 28f, TextAlign.Left, bold: true);
        value = UiBuilder.Label(block, name + "Value", -90f, -22f, 380f, 32f, string.Empty, 22f, TextAlign.Left, color: UiPalette.Muted);
        return block;
    }

    /// <summary>
    /// The button starts with the on picture whatever the setting is, so the Image is returned for
    /// the component to keep. The lookup relies on UiBuilder.Button putting an Image on the object
    /// it returns.
    /// </summary>
    private static Image SwitchButton(SceneObject block, string name, Action action)
    {
        var o = UiBuilder.Button(block, name, 220f, 0f, Art.SwitchOn.Width, Art.SwitchOn.Height, Color.White, null, action, sprite: Art.SwitchOn);
        return o.GetComponent<Image>()!;
    }
}
