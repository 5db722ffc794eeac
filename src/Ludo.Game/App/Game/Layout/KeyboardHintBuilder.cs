using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Players.Levels;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>The keyboard's hint line under the seat panels (beside the board on a wide canvas) and the key caps it puts over the pawns on offer.</summary>
public static class KeyboardHintBuilder
{
    public const float HintY = -568f;
    public const float CapSize = 34f;

    /// <summary>Builds the hint and the caps on <paramref name="canvas"/>, above the board and below the pop-ups.</summary>
    public static KeyboardPlay Build(SceneObject canvas, OrientedPlacement placement)
    {
        var holder = new SceneObject("KeyboardPlay", canvas);
        var keys = holder.AddComponent<KeyboardPlay>();
        keys.Hint = UiBuilder.Label(holder, "KeyboardHint", 0f, HintY, 660f, 44f, string.Empty, 24f, color: UiPalette.Muted);

        // On the wide canvas: the right column, between the two right dice.
        placement.Place(keys.Hint.SceneObject, new Vector2(0f, HintY), new Vector2(SeatPanelBuilder.LandscapeColumnX, 0f), new Vector2(300f, 44f));
        keys.Hint.SceneObject.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            var cap = UiBuilder.Card(holder, $"KeyCap {i + 1}", 0f, 0f, CapSize, CapSize, Color.White, Art.Circle);
            UiBuilder.Label(cap.SceneObject, "Digit", 0f, 1f, CapSize, CapSize, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, bold: true, color: UiPalette.Ink);
            cap.SceneObject.SetActive(false);
            keys.KeyCaps.Add(cap);
        }

        // The move hint of offline games, over the pawns like the key caps.
        MoveHintBuilder.Build(holder);
        return keys;
    }
}
