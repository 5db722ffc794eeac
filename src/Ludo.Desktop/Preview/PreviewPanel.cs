/*
 * Builds one seat's panel as scene objects under a single root, mirrored so that the dice and
 * arrow face the middle of the table. The constructor lays everything out once in its resting
 * state; the properties expose the parts that PreviewMotion changes on each frame.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using static Ludo.Desktop.Preview.PreviewParts;
using GameArt = Ludo.Game.Presentation.Art;

namespace Ludo.Desktop.Preview;

/// <summary>A seat panel of the preview: card, seat-coloured border, avatar with its timer ring, name, progress and dice.</summary>
internal sealed class PreviewPanel
{
    private static readonly Color CardColour = Color.FromBytes(38, 45, 66, 240);

    public PreviewPanel(SceneObject parent, int seat, string name, int avatar, float x, float y)
    {
        Seat = seat;
        // 1 for a panel left of centre, otherwise -1; multiplying each x offset by it mirrors the
        // layout. At x = -180 the avatar sits at -95 and the dice at 100.
        var inward = x < 0f ? 1f : -1f;
        Root = new SceneObject($"Panel{seat}", parent) { LocalPosition = new Vector3(x, y, 0f) };
        Picture("Card", Root, GameArt.PanelCard, 0f, 0f, 300f, 120f, CardColour);
        Picture("Border", Root, GameArt.PanelBorder, 0f, 0f, 300f, 120f, GameArt.SeatColor(seat));
        var avatarX = -95f * inward;
        Picture("TimerBack", Root, GameArt.Ring, avatarX, 0f, 100f, 100f, Color.White.WithAlpha(0.14f));
        // Same place and size as TimerBack, so the faint ring remains visible where this one has
        // drained.
        Timer = Picture("Timer", Root, GameArt.Ring, avatarX, 0f, 100f, 100f, GameArt.SeatColor(seat));
        Timer.FillMethod = FillMethod.Radial360;
        Timer.FillClockwise = false;
        Timer.FillAmount = 0f;
        Picture("Avatar", Root, GameArt.Avatar(avatar), avatarX, 0f, 82f, 82f);
        Label("Name", Root, name, 12f * inward, 22f, 104f, 34f, 26f, Color.White, bold: true);
        Progress = Label("Percentage", Root, "0 % Completed", 12f * inward, -18f, 104f, 26f, 19f, Color.FromBytes(190, 198, 215));
        Dice = Picture("Dice", Root, GameArt.DiceFace(1 + (seat % 6)), 100f * inward, 0f, 64f, 64f);
        // The card reaches 150 from its centre, so 172 puts the arrow just past its inner edge;
        // PreviewMotion relies on this sign to know the side.
        Arrow = Picture("Arrow", Root, GameArt.Arrow, 172f * inward, 0f, 40f, 40f);
        Arrow.SceneObject.RotationZ = inward > 0f ? 0f : 180f;
        Arrow.SceneObject.SetActive(false);
    }

    public int Seat { get; }

    public SceneObject Root { get; }

    public Image Timer { get; }

    public Text Progress { get; }

    public Image Dice { get; }

    public Image Arrow { get; }
}
