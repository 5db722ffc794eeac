/*
 * Checks the order in which the keyboard moves the focus over a fixed page of seven buttons. Tab
 * goes by rows from top to bottom and from left to right within a row, Shift with Tab goes the
 * other way, and both go round at the ends; arrows choose by position and stop at the edge. The
 * constructor builds and starts the page, and each test presses keys and reads the focused name.
 * The first key only brings the focus up on the first control.
 */
using Ludo.Engine.Input;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Focus;

/// <summary>Tab walks the controls in reading order; the arrows go to the nearest control their way.</summary>
public sealed class FocusOrderTests : EngineTest
{
    private readonly FocusPage page;

    public FocusOrderTests()
    {
        page = new FocusPage(Host);

        // Built out of order on purpose: the order comes from where they stand, not when they came.
        page.Button("play", 150f, -300f);
        page.Button("settings", 250f, 500f, 60f, 60f);
        page.Button("profile", -200f, 505f, 200f, 80f);
        // Slightly lower than seatB, at 100 against 110, yet expected before it: controls at
        // nearly the same height count as one row, read from the left.
        page.Button("seatA", -150f, 100f);
        page.Button("seatB", 150f, 110f);
        page.Button("rotate", 10f, -40f, 300f, 50f);
        page.Button("resume", -150f, -300f);
        page.Start();
    }

    [Fact]
    public void The_first_Tab_shows_the_focus_on_the_first_control_and_the_next_ones_walk_the_rows_round_the_end()
    {
        Assert.Null(page.FocusedName);

        // Seven controls and nine presses, so the last two show the walk starting over.
        var seen = page.Walk(Key.Tab, 9);

        Assert.Equal(["profile", "settings", "seatA", "seatB", "rotate", "resume", "play", "profile", "settings"], seen);
        Assert.True(page.Navigator.ShowsFocus);
    }

    [Fact]
    public void Shift_Tab_walks_back_round_the_start()
    {
        // Puts the focus on profile, the first control, so the very next step back has to go round
        // to play.
        page.Press(Key.Tab);

        var seen = page.Walk(Key.Tab, 3, shift: true);

        Assert.Equal(["play", "resume", "rotate"], seen);
    }

    [Fact]
    public void A_shift_pressed_and_let_go_within_the_frame_of_the_Tab_still_turns_it_back()
    {
        page.Press(Key.Tab);
        // Shift is up again by the time the tick handles the Tab. Looking only at whether it is
        // held then would go on to settings instead of back to play.
        Context.Input.Press(Key.Shift);
        Context.Input.Release(Key.Shift);
        Context.Input.Press(Key.Tab);
        Host.Tick();

        Assert.Equal("play", page.FocusedName);
    }

    /// <summary>
    /// From seatB at (150, 110), rotate is 150 below with its middle 140 to the side, but its width
    /// covers x from -140 to 160; play is straight below at a distance of 410. From rotate, play's
    /// middle is 140 to the side and resume's 160.
    /// </summary>
    [Theory]
    [InlineData("seatA", FocusDirection.Right, "seatB")]
    [InlineData("seatB", FocusDirection.Left, "seatA")]
    [InlineData("seatA", FocusDirection.Up, "profile")]
    [InlineData("seatB", FocusDirection.Up, "settings")]
    [InlineData("seatB", FocusDirection.Down, "rotate")] // straight below, if wide, beats play further off
    [InlineData("rotate", FocusDirection.Down, "play")] // both level below; the nearer middle wins
    [InlineData("resume", FocusDirection.Right, "play")]
    [InlineData("play", FocusDirection.Right, "play")] // nothing further right: the focus stays
    [InlineData("profile", FocusDirection.Up, "profile")]
    public void An_arrow_goes_to_the_nearest_control_its_way(string from, FocusDirection direction, string expected)
    {
        FocusOn(from);
        var key = direction switch
        {
            FocusDirection.Up => Key.Up,
            FocusDirection.Down => Key.Down,
            FocusDirection.Left => Key.Left,
            _ => Key.Right,
        };

        page.Press(key);

        Assert.Equal(expected, page.FocusedName);
    }

    [Fact]
    public void The_first_arrow_only_shows_the_focus()
    {
        // With no focus yet, the direction does not matter: the first control in reading order
        // gets it.
        page.Press(Key.Down);

        Assert.Equal("profile", page.FocusedName);
        Assert.True(page.Navigator.ShowsFocus);
    }

    /// <summary>
    /// Brings the focus to a named control by pressing Tab. Ten further presses are more than a
    /// full round of the seven, so an unknown name ends in the assertion here, not in an endless
    /// loop or a misleading arrow result.
    /// </summary>
    private void FocusOn(string name)
    {
        page.Press(Key.Tab);
        for (var i = 0; i < 10 && page.FocusedName != name; i++)
        {
            page.Press(Key.Tab);
        }

        Assert.Equal(name, page.FocusedName);
    }
}
