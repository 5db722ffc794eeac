using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Online;
using Ludo.Game.Presentation;
using Ludo.Game.Rules.Presets;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The waiting room's card on the overlay: its title, the player's own picture large with the
/// name under it, a row of three slots for the others (an empty seat until someone sits
/// there), the status line and a big start button. On the tall canvas they stand in one
/// column; on the wide one the player stands on the left and the room on the right.
/// </summary>
public static class WaitingRoomBuilder
{
    public const int SlotCount = LudoNetworkController.MaxPlayers - 1;

    public static readonly Vector2 CardSize = new(640f, 880f);
    public static readonly Vector2 LandscapeCardSize = new(1100f, 600f);

    /// <summary>Middle of the right-hand column of the wide card: the room's side.</summary>
    public const float LandscapeRoomX = 200f;

    public const float MyRingSize = 196f;
    public const float SlotGap = 190f;
    public const float SlotRingSize = 128f;
    public const float SlotNameY = -86f;
    public const float SlotNameWidth = 170f;
    public const float StatusWidth = 600f;
    public const float LandscapeStatusWidth = 520f;

    public const string Title = "Online Game";
    public const string Caption = "Players in the room";
    public const string EmptySlotText = "Waiting ...";
    public const string StartLabel = "Start";

    public static MultiplayerLoadingManager Build(SceneObject cover, GameUiManager ui, LudoNetworkController network, OrientedPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(cover);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(placement);
        var waiting = cover.AddComponent<MultiplayerLoadingManager>();

        var card = UiBuilder.Card(cover, "WaitingRoomCard", 0f, 0f, CardSize.X, CardSize.Y, UiPalette.Card).SceneObject;
        placement.Place(card, Vector2.Zero, Vector2.Zero, LandscapeCardSize);
        var frame = UiBuilder.Card(cover, "WaitingRoomFrame", 0f, 0f, CardSize.X, CardSize.Y, UiPalette.Gold.WithAlpha(0.9f), Art.PanelBorder).SceneObject;
        placement.Place(frame, Vector2.Zero, Vector2.Zero, LandscapeCardSize);

        var title = UiBuilder.Label(cover, "WaitingRoomTitle", 0f, 0f, 400f, 56f, Title, 44f, bold: true, color: UiPalette.Gold).SceneObject;
        placement.Place(title, new Vector2(0f, 372f), new Vector2(0f, 250f));

        // The house rules this device plays the room's game under, by name.
        var rules = UiBuilder.Label(cover, "WaitingRoomRules", 0f, 0f, 400f, 30f, string.Empty, 22f, color: UiPalette.Muted);
        rules.SceneObject.AddComponent<HouseRulesLabel>().Wording = r => "House rules: " + HouseRulePresets.NameOf(r);
        placement.Place(rules.SceneObject, new Vector2(0f, 324f), new Vector2(0f, 202f));

        // The way out while waiting: the same exit question as in a game.
        var leave = UiBuilder.Button(cover, "WaitingRoomLeave", 0f, 0f, 64f, 64f, Color.White, null, () => ui.ToggleExitGamePanel(true), sprite: Art.Back);
        placement.Place(leave, new Vector2(-(CardSize.X / 2f) + 56f, (CardSize.Y / 2f) - 56f), new Vector2(-(LandscapeCardSize.X / 2f) + 56f, (LandscapeCardSize.Y / 2f) - 56f));

        var me = UiBuilder.Node(cover, "WaitingRoomMe", 0f, 0f);
        me.Size = new Vector2(MyRingSize, MyRingSize);
        placement.Place(me, new Vector2(0f, 190f), new Vector2(-320f, 30f));
        UiBuilder.Card(me, "MyImageRing", 0f, 0f, MyRingSize, MyRingSize, UiPalette.Gold, Art.Circle);
        waiting.MyImage = UiBuilder.Card(me, "MyImage", 0f, 0f, MyRingSize - 16f, MyRingSize - 16f, Color.White, Art.Avatar(0));
        waiting.MyName = UiBuilder.Label(me, "MyName", 0f, -124f, 360f, 44f, string.Empty, 32f, bold: true);

        var caption = UiBuilder.Label(cover, "WaitingRoomCaption", 0f, 0f, 400f, 34f, Caption, 24f, color: UiPalette.Muted).SceneObject;
        placement.Place(caption, new Vector2(0f, 10f), new Vector2(LandscapeRoomX, 160f));

        var row = UiBuilder.Node(cover, "OtherPlayers", 0f, 0f);
        row.Size = new Vector2((SlotGap * (SlotCount - 1)) + SlotNameWidth, SlotRingSize);
        placement.Place(row, new Vector2(0f, -120f), new Vector2(LandscapeRoomX, 40f));
        for (var i = 0; i < SlotCount; i++)
        {
            waiting.OtherPlayers.Add(Slot(row, i, (i - ((SlotCount - 1) / 2f)) * SlotGap));
        }

        waiting.StatusText = UiBuilder.Label(cover, "StatusText", 0f, 0f, StatusWidth, 48f, string.Empty, 30f, bold: true);
        placement.Place(waiting.StatusText.SceneObject, new Vector2(0f, -270f), new Vector2(LandscapeRoomX, -120f), new Vector2(LandscapeStatusWidth, 48f));

        var start = UiBuilder.Button(cover, "StartGameButton", 0f, 0f, 360f, 96f, UiPalette.Play, StartLabel, network.ForceStartGame, 40f);
        placement.Place(start, new Vector2(0f, -370f), new Vector2(LandscapeRoomX, -225f));
        waiting.StartGameButton = start;

        network.WaitingRoom = waiting;
        network.StatusText = waiting.StatusText;
        return waiting;
    }

    /// <summary>One slot: the empty seat, and over it the other player's picture and name once one sits there.</summary>
    private static OtherPlayer Slot(SceneObject row, int index, float x)
    {
        var place = UiBuilder.Node(row, $"Slot{index}", x, 0f);
        place.Size = new Vector2(SlotNameWidth, SlotRingSize);
        UiBuilder.Card(place, $"Slot{index}Empty", 0f, 0f, SlotRingSize, SlotRingSize, UiPalette.CardLight, Art.Circle);
        UiBuilder.Card(place, $"Slot{index}EmptySeat", 0f, 0f, SlotRingSize * 0.55f, SlotRingSize * 0.55f, UiPalette.Muted.WithAlpha(0.5f), Art.SeatMode(1));
        UiBuilder.Label(place, $"Slot{index}Waiting", 0f, SlotNameY, SlotNameWidth, 34f, EmptySlotText, 22f, color: UiPalette.Muted);

        var shown = UiBuilder.Node(place, $"OtherPlayer{index}", 0f, 0f);
        shown.Size = new Vector2(SlotNameWidth, SlotRingSize);
        var slot = shown.AddComponent<OtherPlayer>();
        UiBuilder.Card(shown, $"OtherPlayer{index}Ring", 0f, 0f, SlotRingSize, SlotRingSize, UiPalette.Gold, Art.Circle);
        slot.EmptyPicture = Art.SeatMode(1);
        slot.Picture = UiBuilder.Card(shown, $"OtherPlayer{index}Picture", 0f, 0f, SlotRingSize - 12f, SlotRingSize - 12f, Color.White, slot.EmptyPicture);

        // The name sits on a card of its own, over the empty seat's "Waiting ..." line.
        UiBuilder.Card(shown, $"OtherPlayer{index}NameCard", 0f, SlotNameY, SlotNameWidth, 38f, UiPalette.Card);
        slot.NameLabel = UiBuilder.Label(shown, $"OtherPlayer{index}Name", 0f, SlotNameY, SlotNameWidth - 12f, 34f, string.Empty, 24f, bold: true);
        shown.SetActive(false);
        return slot;
    }
}
