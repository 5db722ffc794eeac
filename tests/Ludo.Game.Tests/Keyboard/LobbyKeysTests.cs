/*
 * Drives the lobby with key presses and checks where the focus goes and what the focused control
 * does. A test opens a LobbyWorld, wraps it in a KeyDriver, moves with TabTo or Press, and then
 * reads the focused name, the reachable controls or the lobby's own state. Panels and pages change
 * over time, so the tests run the world on after opening or closing one. Where a test starts from
 * the home page, it goes there before the first key press.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene.Focus;
using Ludo.Game.App.Shell;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>The lobby's pages, panels and pop-ups used with Tab, the arrows, Enter and Escape alone.</summary>
public sealed class LobbyKeysTests
{
    /// <summary>Time enough for any panel, pop-up or page change to finish.</summary>
    private const float Settle = 1.6f;

    [Fact]
    public void Tab_reads_the_setup_page_top_down_from_the_top_bar_to_the_play_row()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var keys = new KeyDriver(world);

        // The first Tab only brings the focus into view on the starting control, which is why
        // ProfileButton is expected and not the one after it.
        keys.Press(Key.Tab);
        var order = keys.Navigator.Reachable().Select(o => o.Name).ToList();

        Assert.Equal("ProfileButton", keys.Focused);
        string[] expected = ["ProfileButton", "SettingsButton", "AudioButton", "BackToHomeButton", "ThemeButton", "Slot1Button", "Slot2Button", "Slot3Button", "RotateButton", "ResumeButton", "StartOfflineButton"];
        Assert.All(expected, name => Assert.Contains(name, order));
        // Filtering the real order by the expected names checks their sequence while still
        // allowing other controls in between. The check above names a missing control more clearly
        // than this one would.
        Assert.Equal(expected, order.Where(expected.Contains));
        Assert.DoesNotContain("Slot0", order);
        Assert.DoesNotContain(order, name => name is "OfflineGameButton" or "SettingsCloseButton" or "ProfilePopupCloseButton");
        Assert.Equal(order.Count, order.Distinct().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_control_of_the_page_a_tap_can_reach_is_in_reach_of_Tab_on_a_tall_and_a_wide_canvas(bool wide)
    {
        using var world = new LobbyWorld();
        // Set before the lobby opens, so the page is laid out for this shape from the start.
        world.Session.ScreenAspect = wide ? 16f / 9f : 9f / 16f;
        world.OpenLobby();
        var keys = new KeyDriver(world);
        keys.Press(Key.Tab);

        // A button counts as tappable if it is active, interactable and the hit test at its centre
        // returns that same object. One covered by something else is left out, since a tap would
        // not reach it.
        var tappable = world.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.Root.Name == "Lobby" && o.GetComponent<Ludo.Engine.Scene.Widgets.Button>() is { Interactable: true })
            .Where(o => ReferenceEquals(o, Ludo.Engine.Input.TapRouter.HitTest(world.Scenes, CanvasRect.Of(o).Centre)))
            .Select(o => o.Name)
            .ToHashSet();
        var reachable = keys.Navigator.Reachable().Select(o => o.Name).ToHashSet();

        Assert.Contains("StartOfflineButton", reachable);
        // Subset takes the larger set first: a tappable button must be reachable, but Tab may also
        // reach controls that are not in the tappable set.
        Assert.Subset(reachable, tappable);
    }

    [Fact]
    public void An_offline_game_starts_from_the_lobby_by_keys_alone()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var keys = new KeyDriver(world);

        keys.TabTo("Slot3Button");
        keys.Enter();
        keys.Press(Key.Down);
        Assert.Equal("RotateButton", keys.Focused);
        keys.TabTo("StartOfflineButton");
        // Taken after the slot was changed and before the game is started, so that only the stray
        // presses that follow could make a difference.
        var rules = Rules(world);
        keys.Press(Key.Enter);

        // More presses while the page leaves change nothing on it, whatever stays in reach.
        for (var i = 0; i < 20 && !world.InGame; i++)
        {
            // Alternates Enter and Tab every 0.15 seconds, so Enter lands on different controls
            // while the page leaves. The loop stops as soon as the game is up, or else after
            // twenty presses.
            world.Run(0.15f);
            keys.Press(i % 2 == 0 ? Key.Enter : Key.Tab);
        }

        Assert.True(world.Host.RunUntil(() => world.InGame, 5f), "no game started");
        Assert.Equal(rules, Rules(world));
        // The repeated Enters must not load the game a second time. The layout code below shows
        // that the change made to slot 3 by keys was kept.
        Assert.Equal(1, world.GameLoads);
        Assert.Equal(1, world.Match.LayoutCode(3));
    }

    /// <summary>What a stray press on the setup page or the top bar would change.</summary>
    private static (bool, bool, bool, bool, bool, int, bool, string) Rules(LobbyWorld world)
    {
        var m = world.Match;
        // The layout is joined into a string because tuples compare a collection by its own
        // equality, which for an array or list is by reference.
        return (m.ThreeSixesCutPawn, m.ThreeSixesSkipTurn, m.ReplayOnKill, m.ReplayOnHome, m.OneEqualsSix, m.BoardTurn, world.Profile.AudioEnabled, string.Join(",", m.Layout));
    }

    [Fact]
    public void The_settings_panel_takes_the_focus_while_open_and_Escape_gives_it_back_to_its_button()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var keys = new KeyDriver(world);
        keys.TabTo("SettingsButton");

        keys.Enter(Settle);
        Assert.True(world.Settings.SettingPanelObject!.ActiveSelf);
        var inPanel = keys.Navigator.Reachable();
        Assert.NotEmpty(inPanel);
        Assert.Contains(inPanel, o => KeyDriver.Inside(o, "SettingsPanel"));
        // The lobby behind the panel must be out of reach, or Tab could lead to controls the
        // player cannot see properly.
        Assert.DoesNotContain(inPanel, o => o.Root.Name == "Lobby" && !KeyDriver.Inside(o, "SettingsPanel"));
        Assert.True(KeyDriver.Inside(keys.Navigator.Focused, "SettingsPanel"));

        // The blocks slide in from both sides, the second first: the focus still ends on the top one.
        Assert.Equal(inPanel[0].Name, keys.Focused);
        Assert.Equal("MovementSwitch", keys.Focused);

        var jump = world.Profile.JumpPawnMovement;
        keys.TabTo("MovementSwitch");
        keys.Enter();
        // Compares with the value read just before, so the test holds whichever way the switch was
        // set at first.
        Assert.NotEqual(jump, world.Profile.JumpPawnMovement);

        world.PressBack();
        world.Run(Settle);

        Assert.False(world.Settings.SettingPanelObject.ActiveSelf);
        Assert.Equal("SettingsButton", keys.Focused);
    }

    [Fact]
    public void A_service_pop_up_opened_by_keys_keeps_the_focus_until_Enter_on_its_close_button_closes_it()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);
        var keys = new KeyDriver(world);
        keys.TabTo("InviteButton");

        keys.Enter(Settle);
        var popup = world.Session.Popups!.InvitePopup!;
        Assert.True(popup.IsShown);
        var inReach = keys.Navigator.Reachable();
        // Checks both the lobby and the hub's other contents, since the pop-up shares its root
        // with them.
        Assert.DoesNotContain(inReach, o => o.Root.Name == "Lobby" || (o.Root.Name == "PopupHub" && !KeyDriver.Inside(o, "InvitePopup")));
        keys.TabTo("InvitePopupCloseButton");

        keys.Enter(Settle);

        Assert.False(popup.IsOpen);
        Assert.Equal("InviteButton", keys.Focused);
    }

    [Fact]
    public void Escape_steps_back_a_page_and_the_focus_follows_onto_the_home_page()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var keys = new KeyDriver(world);
        keys.TabTo("BackToHomeButton");

        world.PressBack();
        world.Run(Settle + 0.5f);

        Assert.True(world.Lobby.MainPanel!.ActiveSelf);
        Assert.NotNull(keys.Focused);
        // A focused name alone could belong to a control on the page just left, so the navigator
        // is also asked whether it can still be focused.
        Assert.True(keys.Navigator.CanFocus(keys.Navigator.Focused));

        // And forwards again by keys: the offline choice brings the setup page back.
        keys.TabTo("OfflineGameButton");
        keys.Enter(Settle);
        Assert.True(world.Lobby.CustomBoardPanel!.ActiveSelf);
    }

    [Fact]
    public void The_room_name_field_takes_the_focus_keeps_Space_to_itself_and_Enter_moves_on_to_Join()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);
        var keys = new KeyDriver(world);

        keys.TabTo("RoomNameField");
        // The text field has a focus of its own beside the navigator's, and the two must agree:
        // typing goes to the field only while its own flag is set.
        Assert.True(world.Ui.RoomName!.Focused);
        keys.Press(Key.Space);
        world.Run(0.5f);
        Assert.Equal("RoomNameField", keys.Focused);
        // A Space that leaked out of the field could press a button, so neither the focus nor the
        // number of game loads may change.
        Assert.Equal(0, world.GameLoads);

        keys.Press(Key.Enter);

        Assert.Equal("PrivateRoomButton", keys.Focused);
        Assert.False(world.Ui.RoomName.Focused);
    }

    [Fact]
    public void The_ring_closes_in_on_the_focused_control_follows_it_and_hides_when_the_mouse_moves()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var keys = new KeyDriver(world);
        var ring = world.Find(KeyboardFocus.ObjectName).GetComponent<FocusRing>()!;
        Assert.False(ring.Line!.SceneObject.ActiveSelf);

        keys.TabTo("RotateButton");
        // The ring glides to its target, so its position is compared only after the full glide
        // time and a small margin.
        world.Run(FocusRing.GlideTime + 0.05f);
        var rotate = world.Find("RotateButton");
        // The ring stands outside the control by the padding, so the goal is the button's
        // rectangle grown by that amount.
        var goal = CanvasRect.Of(rotate).Inflate(FocusRing.Padding);

        Assert.True(ring.Line.SceneObject.ActiveInHierarchy);
        Assert.True(Vector2.Distance(goal.Min, ring.Shown.Min) < 0.01f && Vector2.Distance(goal.Max, ring.Shown.Max) < 0.01f, $"the ring stands at {ring.Shown}, the button at {goal}");

        world.Context.Input.Pointer += new Vector2(30f, 0f);
        world.Host.Tick();

        Assert.False(ring.Line.SceneObject.ActiveSelf);
        // KeyDriver.Focused is null whenever the navigator does not show its focus, so this tests
        // what is visible, not whether the last control was forgotten.
        Assert.Null(keys.Focused);
    }
}
