/*
 * Checks which controls the focus navigator regards as reachable and where the focus goes as
 * pop-ups open, fade, close or lose controls. The constructor lays out a page with three buttons;
 * tests add pop-ups or a banner, call Start, then send keys or tick the host and read the focused
 * name. Changes to the scene move the focus on a tick, while CanFocus and Reachable answer
 * directly. The reading order of the page is back, settings, play.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Focus;

/// <summary>Only what a tap could reach takes the focus: the top-most pop-up's controls, shown, switched on and on screen.</summary>
public sealed class FocusLayerTests : EngineTest
{
    private readonly FocusPage page;

    public FocusLayerTests()
    {
        page = new FocusPage(Host);
        page.Button("back", -250f, 500f);
        page.Button("settings", 250f, 500f);
        page.Button("play", 0f, -400f);
    }

    [Fact]
    public void An_open_pop_up_keeps_the_focus_among_its_own_buttons()
    {
        // Both stand at the same height and ok is further left, so it comes first although close
        // is built first.
        page.Popup("Popup", ("close", 100f, -100f), ("ok", -100f, -100f));
        page.Start();

        // Four presses over two buttons show that Tab goes round inside the pop-up and never out
        // to the page.
        var seen = page.Walk(Key.Tab, 4);

        Assert.Equal(["ok", "close", "ok", "close"], seen);
        Assert.Equal(["ok", "close"], page.Navigator.Reachable().Select(o => o.Name));
    }

    [Fact]
    public void The_top_most_of_two_pop_ups_is_the_one_that_counts()
    {
        page.Popup("Lower", ("lowerClose", 0f, 0f));
        var upper = page.Popup("Upper", ("upperClose", 0f, -200f));
        upper.SortingOrder = 200;
        page.Start();

        // The lower pop-up is shut out just as the page is.
        Assert.Equal(["upperClose"], page.Navigator.Reachable().Select(o => o.Name));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("switched off")]
    [InlineData("off the canvas")]
    [InlineData("under a card that takes taps")]
    [InlineData("in a block on its way out")]
    [InlineData("in a block faded out")]
    [InlineData("destroyed")]
    public void A_button_a_tap_could_not_reach_or_press_takes_no_focus(string why)
    {
        var play = page.Page.Children.Single(c => c.Name == "play");
        page.Start();
        // Makes sure the button is in reach to begin with; otherwise a case could pass for some
        // other reason.
        Assert.Contains(play, page.Navigator.Reachable());

        switch (why)
        {
            case "hidden":
                play.SetActive(false);
                break;
            case "not interactable":
                play.GetComponent<Button>()!.Interactable = false;
                break;
            case "switched off":
                play.GetComponent<Button>()!.Enabled = false;
                break;
            case "off the canvas":
                play.LocalPosition = new Vector3(700f, -400f, 0f);
                break;
            case "under a card that takes taps":
                // The button itself is unchanged; the card, added to the page later at the same
                // place, catches the tap before it.
                _ = new SceneObject("card", page.Page) { LocalPosition = play.LocalPosition, Size = new Vector2(300f, 200f), BlocksTaps = true };
                break;
            case "in a block on its way out":
                // The group sits on the page, not on the button: the state of a parent decides for
                // everything in it.
                page.Page.AddComponent<FadeGroup>().Interactable = false;
                break;
            case "in a block faded out":
                page.Page.AddComponent<FadeGroup>().Alpha = 0f;
                break;
            default:
                play.Destroy();
                break;
        }

        // No tick comes between the change and this check, so both answers must come from the
        // scene as it is now, not from a list made earlier.
        Assert.False(page.Navigator.CanFocus(play), why);
        Assert.DoesNotContain(play, page.Navigator.Reachable());
    }

    [Fact]
    public void A_pop_up_still_fading_in_from_nothing_leaves_the_page_in_reach()
    {
        var popup = page.Popup("Popup", ("close", 0f, 0f));
        // At zero alpha the pop-up takes no focus itself, so it must not shut out the page either.
        popup.GetComponent<FadeGroup>()!.Alpha = 0f;
        page.Start();

        Assert.Equal(["back", "settings", "play"], page.Navigator.Reachable().Select(o => o.Name));
    }

    [Fact]
    public void Opening_a_pop_up_moves_the_focus_into_it_and_closing_it_brings_the_focus_back()
    {
        page.Start();
        // The first Tab shows the focus on back, the second moves it to settings.
        page.Walk(Key.Tab, 2);
        Assert.Equal("settings", page.FocusedName);

        var popup = page.Popup("Popup", ("close", 0f, 0f), ("ok", 0f, -100f));
        // No key is pressed: the tick alone must notice the pop-up and move the focus into it.
        Host.Tick();
        Assert.Equal("close", page.FocusedName);
        page.Press(Key.Tab);
        Assert.Equal("ok", page.FocusedName);

        popup.SetActive(false);
        Host.Tick();
        Assert.Equal("settings", page.FocusedName);

        // Open again: the pop-up's own last focus comes back too.
        popup.SetActive(true);
        Host.Tick();
        Assert.Equal("ok", page.FocusedName);
    }

    [Fact]
    public void A_banner_over_every_layer_visited_in_a_pop_up_does_not_keep_the_focus_when_it_closes()
    {
        // The banner stands outside the page and has a high sorting order, so it stays in reach
        // beside an open pop-up.
        var banner = new SceneObject(Context, "BannerLayer") { SortingOrder = 500 };
        page.Button("banner", 0f, -600f, 700f, 50f, parent: banner);
        page.Start();
        page.Walk(Key.Tab, 2);
        Assert.Equal("settings", page.FocusedName);

        var popup = page.Popup("Popup", ("close", 0f, 0f));
        Host.Tick();
        Assert.Equal("close", page.FocusedName);
        // From close at height 0, Tab goes down to the banner at -600 and then round to close, so
        // the banner has had the focus while the pop-up was open.
        Assert.Equal(["banner", "close"], page.Walk(Key.Tab, 2));

        // Closing: the pop-up first stops acting, then goes; the banner stays in reach all along.
        popup.GetComponent<FadeGroup>()!.Interactable = false;
        // For this time the pop-up is still shown but its button takes no focus, while the banner
        // still can.
        Host.RunFor(0.3f);
        popup.SetActive(false);
        Host.Tick();

        // The focus returns to where it was before the pop-up opened, not to the banner visited in
        // between.
        Assert.Equal("settings", page.FocusedName);
    }

    [Fact]
    public void A_pop_up_whose_buttons_slide_in_one_by_one_ends_with_the_focus_on_its_first()
    {
        page.Start();
        page.Walk(Key.Tab, 2);
        var popup = page.Popup("Popup", ("first", 0f, 100f), ("second", 0f, -100f));
        var first = popup.Children.Single(c => c.Name == "first");
        // This far to the side the button is off the canvas and out of reach, which leaves second
        // as the only choice.
        first.LocalPosition = new Vector3(900f, 100f, 0f);
        Host.Tick();
        Assert.Equal("second", page.FocusedName);

        first.LocalPosition = new Vector3(0f, 100f, 0f);
        // Soon after opening, the focus still moves up to a control that arrives earlier in the
        // order, although second already had it.
        Host.RunFor(0.2f);
        Assert.Equal("first", page.FocusedName);

        // Once settled, a control coming later leaves the focus where it is.
        Host.RunFor(FocusNavigator.SettleTime);
        // At height 300 this stands above first at 100 and would lead the reading order, so only
        // the elapsed settling time keeps the focus in place.
        page.Button("late", 0f, 300f, parent: popup);
        Host.Tick();
        Assert.Equal("first", page.FocusedName);

        // And the pop-up's passing focus is no place to come back to: closing it returns to the opener.
        popup.SetActive(false);
        Host.Tick();
        Assert.Equal("settings", page.FocusedName);
    }

    [Fact]
    public void While_nothing_is_in_reach_the_focus_waits_unshown_and_comes_back_after()
    {
        page.Start();
        page.Press(Key.Tab);
        // The group covers the whole page, so all three buttons drop out of reach at once.
        var fade = page.Page.AddComponent<FadeGroup>();
        fade.Interactable = false;
        Host.Tick();

        Assert.False(page.Navigator.ShowsFocus);
        // Which control is focused and whether the focus is shown are separate: the name is kept,
        // so the focus can return without a key press.
        Assert.Equal("back", page.FocusedName);

        fade.Interactable = true;
        Host.Tick();

        Assert.True(page.Navigator.ShowsFocus);
        Assert.Equal("back", page.FocusedName);
    }

    [Fact]
    public void A_destroyed_focus_goes_back_to_the_control_focused_before_it()
    {
        page.Start();
        page.Walk(Key.Tab, 3);
        Assert.Equal("play", page.FocusedName);

        page.Navigator.Focused!.Destroy();
        Host.Tick();

        // The walk went back, settings, play, so this is the control visited before, not the first
        // of the page.
        Assert.Equal("settings", page.FocusedName);
        Assert.True(page.Navigator.ShowsFocus);
    }
}
