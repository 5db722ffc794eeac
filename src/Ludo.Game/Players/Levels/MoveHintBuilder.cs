using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.Players.Levels;

/// <summary>Builds the move hint: its button, the ring it puts round a pawn and the line that says why.</summary>
public static class MoveHintBuilder
{
    public const float ButtonSize = 44f;
    public const float RingSize = 78f;
    public const float ReasonWidth = 300f;
    public const float ReasonHeight = 40f;

    /// <summary>Builds the hint on <paramref name="holder"/>, a canvas-centred node above the board.</summary>
    public static MoveHintControl Build(SceneObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var root = UiBuilder.Node(holder, "MoveHint", 0f, 0f);
        var hint = root.AddComponent<MoveHintControl>();

        var ring = UiBuilder.Card(root, "MoveHintRing", 0f, 0f, RingSize, RingSize, UiPalette.Play, Art.Ring);
        ring.SceneObject.SetActive(false);
        hint.Ring = ring;

        var reason = UiBuilder.Card(root, "MoveHintReason", 0f, 0f, ReasonWidth, ReasonHeight, UiPalette.Ink);
        hint.ReasonText = UiBuilder.Label(reason.SceneObject, "MoveHintReasonText", 0f, 0f, ReasonWidth - 16f, ReasonHeight - 8f, string.Empty, 22f, bold: true, color: UiPalette.Gold);
        reason.SceneObject.SetActive(false);
        hint.Reason = reason.SceneObject;

        var button = UiBuilder.Button(root, "MoveHintButton", 0f, 0f, ButtonSize, ButtonSize, UiPalette.Gold, null, hint.ShowHint, sprite: Art.Circle);
        UiBuilder.Label(button, "MoveHintButtonLabel", 0f, 1f, ButtonSize, ButtonSize, "?", 28f, bold: true, color: UiPalette.Ink);
        button.SetActive(false);
        hint.Button = button;
        return hint;
    }
}
