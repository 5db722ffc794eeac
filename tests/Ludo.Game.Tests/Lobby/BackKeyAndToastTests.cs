/*
 * Checks the lobby's two-step exit by the back key and the toast that carries its question. A
 * first press shows LobbyManager.ExitPrompt, and a second one quits only while that toast is up,
 * so the exit depends on how long a toast lasts and on the shortest time between two back actions.
 * The tests step the host's clock to land on either side of those limits. The exit tests go to the
 * home page first, since OpenLobby leaves the lobby on the setup page.
 */
using Ludo.Engine.Input;
using Ludo.Game.App.Lobby;
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class BackKeyAndToastTests
{
    [Fact]
    public void Back_once_asks_and_back_again_while_the_toast_shows_quits()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);

        world.PressBack();
        Assert.Equal(LobbyManager.ExitPrompt, world.TextOf("ToastText"));
        Assert.False(world.Platform.QuitRequested);

        // One second lies between the two limits: past the half second in which a further press is
        // ignored, and short of the toast's two and a half seconds.
        world.Run(1f);
        world.PressBack();
        Assert.True(world.Platform.QuitRequested);
        Assert.Null(world.Scenes.Find("ToastCanvas"));
    }

    [Fact]
    public void Back_after_the_toast_has_gone_asks_again()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);

        world.PressBack();
        // Just past the toast's time, so the second press finds no question open and has to ask
        // anew.
        world.Run(Toast.ShowTime + 0.1f);
        world.PressBack();

        Assert.False(world.Platform.QuitRequested);
        Assert.True(world.Session.Toast!.IsShowing);
        Assert.Equal(LobbyManager.ExitPrompt, world.TextOf("ToastText"));
    }

    [Fact]
    public void A_back_key_pressed_and_let_go_within_one_frame_still_asks()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);

        // The key is already up when the frame runs. Looking only at whether it is held would miss
        // this press.
        world.Context.Input.Press(Key.Back);
        world.Context.Input.Release(Key.Back);
        world.Host.Tick();

        Assert.True(world.Session.Toast!.IsShowing);
        Assert.Equal(LobbyManager.ExitPrompt, world.TextOf("ToastText"));
    }

    [Fact]
    public void A_held_back_key_acts_at_most_every_half_second()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);

        world.Context.Input.Press(Key.Back);
        world.Host.Tick();
        var asked = world.Host.Now;
        Assert.True(world.Session.Toast!.IsShowing);

        // The key is never released: the first action asked, so the next one quits, and the time
        // between them is the repeat interval. The small allowance above it in the range covers
        // the frame on which the interval runs out.
        Assert.True(world.Host.RunUntil(() => world.Platform.QuitRequested, 1f));
        Assert.InRange(world.Host.Now - asked, LobbyManager.BackKeyInterval, LobbyManager.BackKeyInterval + 0.05);
    }

    [Fact]
    public void Back_in_the_first_half_second_of_the_lobby_does_nothing()
    {
        using var world = new LobbyWorld();
        // Loading scene 0 and stopping as soon as scene 1 is active puts the press at the very
        // start of the lobby, before it listens to the back key.
        world.Scenes.LoadScene(0);
        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == 1, 2f));
        world.Host.Tick();

        world.PressBack();

        Assert.False(world.Session.Toast!.IsShowing);
    }

    [Fact]
    public void A_toast_asked_for_while_one_shows_is_dropped_and_a_later_one_shows()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        Toast.Show(world.Session, "first");
        world.Run(1f);
        Toast.Show(world.Session, "second");
        Assert.Equal("first", world.TextOf("ToastText"));

        // Three seconds after "first" its time is over. "second" was dropped and not queued, so
        // "third" is free to show.
        world.Run(2f);
        Toast.Show(world.Session, "third");
        world.Host.Tick();
        Assert.Equal("third", world.TextOf("ToastText"));
    }

    [Fact]
    public void A_toast_fades_in_stays_and_is_gone_after_two_and_a_half_seconds()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var toast = world.Session.Toast!;

        Toast.Show(world.Session, "hello");
        // At 1.2 s the fade in is over and the toast is fully opaque; the further 1.4 s make 2.6
        // s, just past its end.
        world.Run(1.2f);
        Assert.Equal(1f, toast.ToastCanvas!.GetComponent<Ludo.Engine.Scene.Widgets.FadeGroup>()!.Alpha);

        world.Run(1.4f);
        Assert.False(toast.ToastCanvas.ActiveSelf);
        Assert.False(world.Session.Toast!.IsShowing);
    }

    [Fact]
    public void Hiding_a_toast_takes_it_off_at_once_but_keeps_the_pace_of_toasts()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var toast = world.Session.Toast!;

        Toast.Show(world.Session, "hello");
        world.Run(0.5f);
        Toast.HideCurrent(world.Session);
        Assert.False(toast.ToastCanvas!.ActiveSelf);

        // Only half a second has passed since "hello" was shown. Hiding it does not free its time
        // slot, so the new request is dropped and the old text stays.
        Toast.Show(world.Session, "too soon");
        Assert.Equal("hello", toast.ToastString);
    }
}
