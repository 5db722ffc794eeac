/*
 * Builds the level chip of one seat card and connects its button, background and label to a
 * SeatLevelChip component, which then keeps them up to date.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Lobby;
using Ludo.Game.Presentation;

namespace Ludo.Game.Players.Levels;

/// <summary>Builds a seat card's level chip, riding on the card's top edge.</summary>
public static class SeatLevelChipBuilder
{
    public const float ChipY = 62f;
    public const float ChipWidth = 100f;
    public const float ChipHeight = 32f;

    public static SeatLevelChip Build(SceneObject card, LobbyManager lobby, int slot)
    {
        ArgumentNullException.ThrowIfNull(card);
        var holder = UiBuilder.Node(card, $"Slot{slot}Level", 0f, 0f);
        // The component sits on the holder, not the button: it hides the button for non-computer
        // seats and must keep updating to show it again.
        var chip = holder.AddComponent<SeatLevelChip>();
        chip.Slot = slot;
        chip.Lobby = lobby;
        var button = UiBuilder.Button(holder, $"Slot{slot}LevelChip", 0f, ChipY, ChipWidth, ChipHeight, UiPalette.Resume, null, chip.Cycle);
        chip.Chip = button;
        chip.Background = button.GetComponent<Image>();
        // Starts empty; the component's first Show on a computer seat fills it.
        chip.Label = UiBuilder.Label(button, $"Slot{slot}LevelLabel", 0f, 0f, ChipWidth - 12f, ChipHeight - 6f, string.Empty, 20f, bold: true);
        return chip;
    }
}
