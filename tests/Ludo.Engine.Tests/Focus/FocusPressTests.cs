/*
 * Checks how key presses reach the focused control of a page holding two buttons, a text field and
 * a component that can take a key for itself. Each test gets a fresh page from the constructor,
 * brings the focus to a control with Tab through FocusOn, then feeds keys, letters, pointer moves
 * or taps into the shared input and ticks frames. The outcome is read from the page's list of
 * clicks, the navigator's focused name and whether it shows the focus. Input waits until a tick
 * handles it, so a check only means something after the frame has run.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Focus;

/// <summary>Enter and Space press the focused button through the tap path; text fields, the mouse and the game's own keys come first.</summary>
public sealed class FocusPressTests : EngineTest
{
    private readonly FocusPage page;
    private readonly KeyTaker taker;
    /// <summary>
    /// Kept so that the field's own Focused flag can be compared with what the navigator reports.
    /// </summary>
    private readonly TextInput field;

    public FocusPressTests()
    {
        page = new FocusPage(Host);
        // "name" and "join" share the row at y = 300 with "name" on the left, and "play" lies 600
        // lower, so reading order is name, join, play. Tests that step on from the field count on
        // "join" coming next.
        page.Button("join", 200f, 300f);
        field = page.Field("name", -150f, 300f);
        page.Button("play", 0f, -300f);

        // A component of the scene, made before the navigator: it plays its key first.
        taker = page.Page.AddComponent<KeyTaker>();
        page.Start();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_presses_the_focused_button_once(Key key)
    {
        FocusOn("play");

        page.Press(key);
        // The key is already released here; one more frame would bring out a second click from the
        // same press.
        Host.Tick();

        Assert.Equal(["play"], page.Clicks);
    }

    [Fact]
    public void Enter_and_Space_in_one_frame_are_one_press()
    {
        FocusOn("play");
        // Both keys go straight into the input because page.Press ticks a frame for each key,
        // which would make two separate presses.
        Context.Input.Press(Key.Enter);
        Context.Input.Press(Key.Space);
        Host.Tick();

        Assert.Equal(["play"], page.Clicks);
    }

    [Fact]
    public void A_press_in_the_frame_a_cover_pushes_the_focus_away_presses_nothing()
    {
        FocusOn("play");

        // A pop-up comes over the button in the very frame of the press: neither the button
        // under it nor the control the focus moves to may take that press.
        var play = page.Page.Children.Single(c => c.Name == "play");
        // The cover has the button's position and is larger than its 100 x 60, while "join", 600
        // units away, stays clear and can receive the focus.
        _ = new SceneObject("cover", page.Page) { LocalPosition = play.LocalPosition, Size = new Vector2(400f, 200f), BlocksTaps = true };
        page.Press(Key.Enter);
        Host.Tick();

        Assert.Empty(page.Clicks);
        Assert.Equal("join", page.FocusedName);
    }

    [Fact]
    public void While_the_next_scene_loads_the_focus_stays_put_and_presses_nothing()
    {
        FocusOn("play");
        Context.Scenes.Register(5, "Next", () => { });
        // Holding back activation keeps the load pending, so the old page is still up for the
        // three frames that follow.
        Context.Scenes.LoadSceneAsync(5).AllowSceneActivation = false;

        page.Press(Key.Enter);
        // The visible area ends at y = -640, so at -900 the button is out of view, yet the focus
        // must not move off it while the load is pending.
        page.Page.Children.Single(c => c.Name == "play").LocalPosition = new Vector3(0f, -900f, 0f);
        Host.Tick();
        page.Press(Key.Space);

        Assert.Empty(page.Clicks);
        Assert.Equal("play", page.FocusedName);
        Assert.False(page.Navigator.ShowsFocus);
    }

    [Fact]
    public void Before_the_focus_is_shown_Enter_presses_nothing()
    {
        // No Tab has come yet, so no control has the focus, and Enter or Space must not bring it
        // up either.
        page.Press(Key.Enter);
        page.Press(Key.Space);

        Assert.Empty(page.Clicks);
        Assert.Null(page.FocusedName);
    }

    [Fact]
    public void A_key_the_scene_plays_itself_never_reaches_the_focused_button()
    {
        FocusOn("play");
        taker.Taking = true;

        page.Press(Key.Enter);
        Host.Tick();

        Assert.Equal(1, taker.Taken);
        Assert.Empty(page.Clicks);

        // The same key on the same button now clicks, which shows that only the taker held the
        // first press back.
        taker.Taking = false;
        page.Press(Key.Enter);
        Host.Tick();

        Assert.Equal(["play"], page.Clicks);
    }

    [Fact]
    public void A_text_field_takes_the_focus_and_the_letters_and_Enter_moves_on_from_it()
    {
        FocusOn("name");
        Assert.True(field.Focused);

        // Space is a letter typed into the field (the window feeds it), never a press of anything.
        Context.Input.Type(' ');
        page.Press(Key.Space);
        Assert.Empty(page.Clicks);
        Assert.Equal("name", page.FocusedName);

        // "join" gains the focus from this Enter but must not also be pressed by it, hence the
        // empty click list below.
        page.Press(Key.Enter);

        Assert.Equal("join", page.FocusedName);
        Assert.False(field.Focused);
        Assert.Empty(page.Clicks);
    }

    [Fact]
    public void Tab_leaves_a_text_field_and_Shift_Tab_comes_back_into_it()
    {
        FocusOn("name");

        // Tab goes on to "join", and Shift+Tab must give the field back both the navigator's focus
        // and its own flag.
        page.Press(Key.Tab);
        Assert.False(field.Focused);
        page.Press(Key.Tab, shift: true);

        Assert.Equal("name", page.FocusedName);
        Assert.True(field.Focused);
    }

    [Fact]
    public void A_field_clicked_into_keeps_the_focus_when_the_keys_come()
    {
        // Setting the flag directly stands for a click into the field, made without the navigator;
        // the first Tab must end on the field and not step past it to "join".
        field.Focused = true;

        page.Press(Key.Tab);

        Assert.Equal("name", page.FocusedName);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_the_next_Tab_shows_it_where_it_was()
    {
        FocusOn("play");

        Context.Input.Pointer = new Vector2(40f, 40f);
        Host.Tick();
        Assert.False(page.Navigator.ShowsFocus);
        page.Press(Key.Enter);
        Assert.Empty(page.Clicks);

        // After the focus was hidden, the first Tab only shows it again; had it also stepped,
        // "play" would no longer be focused.
        page.Press(Key.Tab);

        Assert.True(page.Navigator.ShowsFocus);
        Assert.Equal("play", page.FocusedName);
    }

    [Fact]
    public void A_click_where_the_pointer_stands_hides_the_focus_but_the_game_s_own_taps_do_not()
    {
        FocusOn("play");

        // A tap the game makes elsewhere (the roll key taps the dice) is no mouse.
        Context.Input.QueueTap(new Vector2(-300f, -500f));
        Host.Tick();
        Assert.True(page.Navigator.ShowsFocus);

        // A tap exactly at the pointer's position counts as a mouse click, unlike the one above.
        Context.Input.QueueTap(Context.Input.Pointer);
        Host.Tick();
        Assert.False(page.Navigator.ShowsFocus);
    }

    /// <summary>
    /// Tabs until the named control has the focus. With three controls on the page, five further
    /// Tabs are more than enough, and the bound turns a name that is never reached into a failed
    /// assertion instead of an endless loop.
    /// </summary>
    private void FocusOn(string name)
    {
        page.Press(Key.Tab);
        for (var i = 0; i < 5 && page.FocusedName != name; i++)
        {
            page.Press(Key.Tab);
        }

        Assert.Equal(name, page.FocusedName);
    }
}
