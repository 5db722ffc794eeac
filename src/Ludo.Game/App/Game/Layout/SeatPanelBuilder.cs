using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The four seat panels at the board's corners (panel 0 bottom-left, 1 top-left, 2 top-right,
/// 3 bottom-right): a card with the avatar in its turn-timer ring at the top, the name and the
/// completion across the card's width beneath it, and the dice beside it. On the tall canvas
/// the panels stand above and below the board with the dice towards the middle; on the wide
/// canvas they stand left and right of it with the dice towards the board's middle row.
/// </summary>
public static class SeatPanelBuilder
{
    public const float RowY = 430f;
    public const float CardX = 235f;
    public const float CardWidth = 230f;
    public const float CardHeight = 160f;
    public const float DiceX = 70f;
    public const float DiceSize = 80f;

    /// <summary>Inner margin of the card: no text comes closer than this to its border.</summary>
    public const float TextPadding = 14f;

    public const float AvatarY = 32f;
    public const float RingSize = 84f;
    public const float NameY = -26f;
    public const float NameHeight = 30f;
    public const float PercentageY = -54f;
    public const float PercentageHeight = 24f;

    /// <summary>The seat's shape of the colour-blind seats: in the card's top corner, clear of the avatar's ring.</summary>
    public const float MarkSize = 40f;
    public const float MarkX = (CardWidth / 2f) - TextPadding - (MarkSize / 2f);
    public const float MarkY = (CardHeight / 2f) - TextPadding - (MarkSize / 2f);

    /// <summary>Middle of a side column of the wide canvas: halfway from the board's edge to the canvas's.</summary>
    public const float LandscapeColumnX = 485f;
    public const float LandscapeCardY = 190f;
    public const float LandscapeDiceY = 67f;

    /// <summary>Width the name and the completion may fill: the card less its padding on both sides.</summary>
    public const float TextWidth = CardWidth - (2f * TextPadding);

    public static List<Dice> Build(SceneObject group, OrientedPlacement placement)
    {
        var dices = new List<Dice>(4);
        for (var corner = 0; corner < 4; corner++)
        {
            dices.Add(Panel(group, placement, corner));
        }

        return dices;
    }

    /// <summary>Sign of the corner's side: -1 left, +1 right.</summary>
    public static float SideOf(int corner) => corner is 0 or 1 ? -1f : 1f;

    /// <summary>Sign of the corner's row: -1 bottom, +1 top.</summary>
    public static float RowOf(int corner) => corner is 0 or 3 ? -1f : 1f;

    private static Dice Panel(SceneObject group, OrientedPlacement placement, int corner)
    {
        var sx = SideOf(corner);
        var sy = RowOf(corner);

        var profile = new SceneObject($"SeatProfile {corner}", group) { Size = new Vector2(CardWidth, CardHeight) };
        placement.Place(profile, new Vector2(sx * CardX, sy * RowY), new Vector2(sx * LandscapeColumnX, sy * LandscapeCardY));
        UiBuilder.Card(profile, "Card", 0f, 0f, CardWidth, CardHeight, UiPalette.Card, Art.PanelCard);
        var border = UiBuilder.Card(profile, "Border", 0f, 0f, CardWidth, CardHeight, Color.White, Art.PanelBorder);
        var ring = UiBuilder.Card(profile, "TurnTimer", 0f, AvatarY, RingSize, RingSize, UiPalette.Gold, Art.Circle);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        UiBuilder.Card(profile, "AvatarFrame", 0f, AvatarY, RingSize - 12f, RingSize - 12f, UiPalette.CardLight, Art.Circle);
        var avatar = UiBuilder.Card(profile, "Avatar", 0f, AvatarY, RingSize - 18f, RingSize - 18f, Color.White, Art.Avatar(0));
        var name = UiBuilder.Label(profile, "Name", 0f, NameY, TextWidth, NameHeight, string.Empty, 24f, bold: true);
        var percentage = UiBuilder.Label(profile, "Percentage", 0f, PercentageY, TextWidth, PercentageHeight, string.Empty, 20f, color: UiPalette.Bright);

        // The seat's shape in the card's outer top corner, for the colour-blind seats.
        var mark = UiBuilder.Card(profile, "SeatMark", sx * MarkX, MarkY, MarkSize, MarkSize, Color.White, Art.SeatShape(0));
        mark.SceneObject.SetActive(false);
        var badge = profile.AddComponent<SeatMarkBadge>();
        badge.Mark = mark;

        // A seat whose member is away counts its grace down where its completion stands.
        var waiting = UiBuilder.Label(profile, "Waiting", 0f, PercentageY, TextWidth, PercentageHeight, string.Empty, 20f, color: UiPalette.Gold);
        waiting.SceneObject.SetActive(false);
        var away = profile.AddComponent<SeatAwayBadge>();
        away.Waiting = waiting;
        away.Percentage = percentage;

        var diceObject = new SceneObject($"Dice {corner}", group) { Size = new Vector2(DiceSize, DiceSize) };
        placement.Place(diceObject, new Vector2(sx * DiceX, sy * RowY), new Vector2(sx * LandscapeColumnX, sy * LandscapeDiceY));
        diceObject.AddComponent<Button>().Interactable = false;
        var dice = diceObject.AddComponent<Dice>();
        var face = UiBuilder.Card(diceObject, "Face", 0f, 0f, 64f, 64f, Color.White, Art.DiceFace(1));
        var rolling = UiBuilder.Card(diceObject, "Rolling", 0f, 0f, 64f, 64f, Color.White, Art.DiceRolling(0)).SceneObject;
        rolling.AddComponent<DiceTumble>();
        rolling.SetActive(false);
        var arrow = UiBuilder.Card(diceObject, "Arrow", -sx * 60f, 0f, Art.Arrow.Width, Art.Arrow.Height, Color.White, Art.Arrow).SceneObject;
        arrow.RotationZ = sx < 0f ? 0f : 180f;
        arrow.SetActive(false);

        dice.Arrow = arrow;
        dice.Animator = rolling;
        dice.FaceImage = face;
        dice.Border = border;
        dice.Name = name;
        dice.Avatar = avatar;
        dice.ProgressBar = ring;
        dice.Percentage = percentage;
        dice.Profile = profile;
        away.Dice = dice;
        badge.Dice = dice;
        return dice;
    }
}
