/*
 * Opens the profile, name and avatar pop-ups in a tall and a wide lobby and measures what is on
 * them. Each active control has to lie on the canvas and be what a tap at its centre reaches, and
 * each text has to lie inside the card. Open brings up the wanted pop-up through ProfileWorld, and
 * Bounds turns scene objects into the world rectangles that are compared.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class ProfileLayoutTests
{
    [Theory]
    [InlineData("ProfilePopup", false)]
    [InlineData("NamePopup", false)]
    [InlineData("AvatarPopup", false)]
    [InlineData("ProfilePopup", true)]
    [InlineData("NamePopup", true)]
    [InlineData("AvatarPopup", true)]
    public void The_card_fits_the_canvas_every_control_can_be_tapped_and_every_text_stays_on_the_card(string name, bool wide)
    {
        // A six-digit count and a name of 25 wide letters put the layout under strain, where short
        // values might fit by luck.
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 123456;
            prefs["_displayName"] = new string('W', 25);
        });
        world.OpenLobby();
        if (wide)
        {
            world.Session.ScreenAspect = 16f / 9f;
            // The new aspect needs frames to reach the layout, so the world runs before anything
            // is opened or measured.
            world.Run(0.1f);
        }

        Open(world, name);

        var popup = world.Get<ServicePopup>(name);
        // Half the canvas size, because positions are measured from the centre: the canvas spans
        // from -canvas to +canvas on both axes.
        var canvas = UiCanvas.SizeOf(world.Session.Orientation) / 2f;
        var controls = popup.SceneObject.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Button>() is not null || o.GetComponent<TextInput>() is not null))
            .ToList();
        // Keeps the loop below from passing on an empty list.
        Assert.True(controls.Count >= 2, $"only {controls.Count} controls");
        foreach (var control in controls)
        {
            var (low, high) = Bounds(control);
            // If another object lies over the control's centre, the router returns that one and
            // the test fails.
            Assert.Same(control, TapRouter.HitTest(world.Scenes, (low + high) / 2f));
            Assert.True(low.X >= -canvas.X && low.Y >= -canvas.Y && high.X <= canvas.X && high.Y <= canvas.Y, $"{control.Name} reaches off the canvas");
        }

        var (cardLow, cardHigh) = Bounds(popup.Inner!);
        Assert.True(cardLow.X >= -canvas.X && cardLow.Y >= -canvas.Y && cardHigh.X <= canvas.X && cardHigh.Y <= canvas.Y, "the card reaches off the canvas");
        foreach (var text in popup.SceneObject.GetComponentsInChildren<Text>())
        {
            var (low, high) = Bounds(text.SceneObject);
            Assert.True(low.X >= cardLow.X && low.Y >= cardLow.Y && high.X <= cardHigh.X && high.Y <= cardHigh.Y, $"{text.SceneObject.Name} reaches off its card");
        }
    }

    private static void Open(LobbyWorld world, string name)
    {
        switch (name)
        {
            case "NamePopup":
                ProfileWorld.OpenNameEditor(world);
                break;
            case "AvatarPopup":
                ProfileWorld.OpenAvatarChooser(world);
                break;
            default:
                ProfileWorld.OpenProfile(world);
                break;
        }
    }

    private static (Vector2 Low, Vector2 High) Bounds(SceneObject o)
    {
        // The position is the centre of the object, so half the scaled size goes to each side:
        // centre (10, 20) and scaled size (40, 20) give (-10, 10) to (30, 30).
        var centre = new Vector2(o.WorldPosition.X, o.WorldPosition.Y);
        var half = o.Size * o.WorldScale / 2f;
        return (centre - half, centre + half);
    }
}
