using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The four seat panels in the screen corners above and below the board (panel 0 bottom-left,
/// 1 top-left, 2 top-right, 3 bottom-right): a card with the avatar in its turn-timer ring, the
/// name and the completion, and the dice beside it.
/// </summary>
public static class SeatPanelBuilder
{
    public const float RowY = 430f;
    public const float CardX = 235f;
    public const float CardWidth = 220f;
    public const float CardHeight = 110f;
    public const float AvatarX = 290f;
    public const float TextX = 185f;
    public const float DiceX = 70f;
    public const float DiceSize = 80f;

    public static List<Dice> Build(SceneObject group)
    {
        var dices = new List<Dice>(4);
        for (var corner = 0; corner < 4; corner++)
        {
            dices.Add(Panel(group, corner));
        }

        return dices;
    }

    private static Dice Panel(SceneObject group, int corner)
    {
        var sx = corner is 0 or 1 ? -1f : 1f;
        var sy = corner is 0 or 3 ? -1f : 1f;
        var y = sy * RowY;

        var profile = new SceneObject($"SeatProfile {corner}", group);
        UiBuilder.Card(profile, "Card", sx * CardX, y, CardWidth, CardHeight, UiPalette.Card, Art.PanelCard);
        var border = UiBuilder.Card(profile, "Border", sx * CardX, y, CardWidth, CardHeight, Color.White, Art.PanelBorder);
        var ring = UiBuilder.Card(profile, "TurnTimer", sx * AvatarX, y, 96f, 96f, UiPalette.Gold, Art.Circle);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        UiBuilder.Card(profile, "AvatarFrame", sx * AvatarX, y, 84f, 84f, UiPalette.CardLight, Art.Circle);
        var avatar = UiBuilder.Card(profile, "Avatar", sx * AvatarX, y, 76f, 76f, Color.White, Art.Avatar(0));
        var name = UiBuilder.Label(profile, "Name", sx * TextX, y + 18f, 110f, 36f, string.Empty, 24f, bold: true);
        var percentage = UiBuilder.Label(profile, "Percentage", sx * TextX, y - 22f, 110f, 30f, string.Empty, 16f, color: UiPalette.Muted);

        var diceObject = new SceneObject($"Dice {corner}", group)
        {
            LocalPosition = new Vector3(sx * DiceX, y, 0f),
            Size = new Vector2(DiceSize, DiceSize),
        };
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
        return dice;
    }
}
