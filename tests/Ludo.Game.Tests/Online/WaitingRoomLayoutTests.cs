/*
 * Measures the waiting room's card once four devices have filled it, on a 9:16 and a 16:9 canvas,
 * with and without a change of shape during the joins. Rect turns scene objects into boxes of
 * centre and size in world units, and Inside and Overlap compare those with a small tolerance.
 * Only device 0 is measured, and only after time has run with the final aspect set.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>The waiting room's card on a tall and on a wide canvas, and when the window turns while the room fills.</summary>
public sealed class WaitingRoomLayoutTests
{
    /// <summary>
    /// Aspect is width over height, so a value below 1 is a tall canvas.
    /// </summary>
    private const float Tall = 9f / 16f;
    private const float Wide = 16f / 9f;
    /// <summary>
    /// The smallest gap, in canvas units, between a part and the card's edge.
    /// </summary>
    private const float Padding = 10f;

    /// <summary>The card's parts that must stand clear of each other.</summary>
    private static readonly string[] Parts =
    [
        "WaitingRoomTitle", "WaitingRoomLeave", "MyImageRing", "MyName", "WaitingRoomCaption",
        "Slot0Empty", "Slot1Empty", "Slot2Empty", "OtherPlayer0NameCard", "OtherPlayer1NameCard", "OtherPlayer2NameCard",
        "StatusText", "StartGameButton",
    ];

    [Theory]
    [InlineData(Tall, false)]
    [InlineData(Wide, false)]
    [InlineData(Tall, true)]
    [InlineData(Wide, true)]
    public void The_card_stands_on_the_canvas_with_its_parts_inside_it_and_clear_of_each_other(float aspect, bool turnWhileWaiting)
    {
        var table = new OnlineTable(4, seed: 27);
        var device = table[0];
        // In the turning cases the device starts with the opposite shape, so the room fills under
        // the wrong layout and must be laid out again. In the others, the second assignment
        // changes nothing.
        device.Session.ScreenAspect = turnWhileWaiting ? (aspect < 1f ? Wide : Tall) : aspect;
        table.JoinAll();
        device.Session.ScreenAspect = aspect;
        // Gives the new aspect and the last joiner time to show; the slot check then proves that
        // the card is measured full.
        table.RunFor(0.6f);
        Assert.Equal("Bruno | Chiara | Dmitri", device.Slots);

        var scenes = device.Context.Scenes;
        var canvas = UiCanvas.SizeOf(UiCanvas.OrientationFor(aspect));
        var card = Rect(scenes.Find("WaitingRoomCard")!);
        // The canvas box is centred on zero, so its edges lie half its size to either side.
        Assert.True(Inside(card, new Box(Vector2.Zero, canvas)), $"the card {card} leaves the {canvas} canvas");
        // Picks the pair for the narrow side: widths on a tall canvas, heights otherwise. The card
        // must fill at least 80 percent of it, so 800 of a side of 1000.
        var narrow = canvas.X < canvas.Y ? (card.Size.X, canvas.X) : (card.Size.Y, canvas.Y);
        Assert.True(narrow.Item1 >= 0.8f * narrow.Item2, $"the card {card} fills too little of the canvas's narrow side");
        Assert.Equal(card, Rect(scenes.Find("WaitingRoomFrame")!));

        // The padding comes off both sides of each axis, hence twice, while the centre stays put.
        var inner = new Box(card.Centre, card.Size - new Vector2(2f * Padding));
        var parts = Parts.Select(name => (Name: name, Rect: Rect(scenes.Find(name)!))).ToList();
        foreach (var (name, rect) in parts)
        {
            Assert.True(Inside(rect, inner), $"{name} {rect} comes closer than {Padding} to the card's edge {card}");
        }

        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: 13 parts make 78
            // pairs.
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} and {parts[j].Name} {parts[j].Rect} overlap");
            }
        }

        // Every slot's name and picture sit on its empty seat.
        for (var i = 0; i < WaitingRoomBuilder.SlotCount; i++)
        {
            var empty = Rect(scenes.Find($"Slot{i}Empty")!);
            Assert.Equal(empty.Centre, Rect(scenes.Find($"OtherPlayer{i}Picture")!).Centre);
            Assert.True(scenes.Find($"OtherPlayer{i}Name")!.GetComponent<Text>()!.FontSize >= 20f);
        }

        var start = scenes.Find("StartGameButton")!;
        Assert.True(start.Size.X >= 300f && start.Size.Y >= 90f, "the start button is not big");
        // A tap at the button's centre must find the button itself; anything lying over it would
        // take the tap, however big the button measures.
        Assert.Same(start, Ludo.Engine.Input.TapRouter.HitTest(scenes, new Vector2(start.WorldPosition.X, start.WorldPosition.Y)));
    }

    /// <summary>
    /// Size is local, so it is multiplied by the world scale to match the world position. Rotation
    /// is not considered, so the box fits upright objects.
    /// </summary>
    private static Box Rect(SceneObject o) => new(new Vector2(o.WorldPosition.X, o.WorldPosition.Y), o.Size * o.WorldScale);

    /// <summary>
    /// An edge may stick out by up to 0.01, which absorbs float rounding.
    /// </summary>
    private static bool Inside(Box r, Box outer)
        => r.Min.X >= outer.Min.X - 0.01f && r.Max.X <= outer.Max.X + 0.01f && r.Min.Y >= outer.Min.Y - 0.01f && r.Max.Y <= outer.Max.Y + 0.01f;

    /// <summary>
    /// True only when the boxes share more than 0.01 on both axes, so touching edges count as
    /// clear: 0 to 10 and 10 to 20 fail the test 10 &lt; 9.99.
    /// </summary>
    private static bool Overlap(Box a, Box b)
        => a.Min.X < b.Max.X - 0.01f && b.Min.X < a.Max.X - 0.01f && a.Min.Y < b.Max.Y - 0.01f && b.Min.Y < a.Max.Y - 0.01f;

    /// <summary>
    /// A box held by its middle: centre 50 and size 20 on an axis run from 40 to 60.
    /// </summary>
    private readonly record struct Box(Vector2 Centre, Vector2 Size)
    {
        public Vector2 Min => Centre - (Size / 2f);

        public Vector2 Max => Centre + (Size / 2f);
    }
}
