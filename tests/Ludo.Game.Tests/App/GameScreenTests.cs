/*
 * Plays the game screen through an OfflineGame and checks its exit panel, leaving, canvas scaling,
 * audio switch, opening animation and message line. Input goes in as key presses or taps,
 * simulated time then passes with Run or Until, and the widgets are read afterwards. Many checks
 * fall in the middle of an animation, so the run times belong to the expectations: changing an
 * animation's length means changing them too. Tests that need a state from before the scene loads
 * use the constructor and load it themselves, while the others use OfflineGame.Start.
 */
using Ludo.Engine.Input;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class GameScreenTests
{
    [Fact]
    public void The_back_key_opens_the_exit_panel_with_the_pop_up_animation_and_closes_it_again()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var panel = game.Ui.ExitGamePanel!;
        var fade = panel.GetComponent<FadeGroup>()!;
        var inner = game.Ui.ExitGameInner!;

        PressBack(game);
        Assert.True(panel.ActiveSelf);
        // Only the frame of the key press has run, so the animation must still be near its start:
        // almost transparent and at about half size.
        Assert.InRange(fade.Alpha, 0f, 0.1f);
        Assert.InRange(inner.LocalScale.X, 0.5f, 0.6f);
        game.Run(0.3f);
        Assert.Equal(1f, inner.LocalScale.X, 0.01f);
        game.Run(0.25f);
        Assert.Equal(1f, fade.Alpha);

        PressBack(game);
        // Together with the next run this brackets the closing time: still active after about 0.45
        // s, gone after about 0.55 s.
        game.Run(0.45f);
        Assert.True(panel.ActiveSelf);
        game.Run(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(GameState.Running, game.Engine.State);
        Assert.False(game.Ui.Leaving);
        // Clips are paired with their volumes by index before the filter runs. Filtering first
        // would shift the indices and match a clip with the wrong volume.
        var sounds = game.Audio.Played.Select((clip, i) => (clip, game.Audio.Volumes[i])).Where(s => s.clip.StartsWith("panel_", StringComparison.Ordinal));
        Assert.Equal([("panel_open", 1f), ("panel_close", 0.5f)], sounds);
    }

    [Fact]
    public void A_tap_on_leave_while_the_exit_panel_closes_changes_nothing()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        PressBack(game);
        game.Run(0.6f);

        game.Tap(game.Scenes.Find("ExitNo")!);
        game.Run(ButtonBounce.StepTime * 2f + 0.02f);
        // Proves that the panel is still up when Yes is tapped. Had it already closed, the tap
        // would show nothing about the closing phase.
        Assert.True(game.Ui.ExitGamePanel!.ActiveSelf);
        game.Tap(game.Scenes.Find("ExitYes")!);
        game.Run(0.6f);

        Assert.False(game.Ui.ExitGamePanel.ActiveSelf);
        Assert.False(game.Ui.Leaving);
        Assert.True(game.Room.InRoom);
    }

    [Fact]
    public void Leaving_from_the_exit_panel_disconnects_even_the_offline_room_and_runs_once()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // The log line of this component serves as the counter: leaving twice would write it twice
        // and fail the Assert.Single below.
        game.Shell.AddComponent<Adverts>();
        PressBack(game);
        game.Run(0.6f);

        game.Tap(game.Scenes.Find("ExitYes")!);
        game.Run(ButtonBounce.StepTime * 2f + 0.02f);
        // A second request to leave, straight after the tap on Yes has had its effect.
        game.Ui.ReturnToLobby();

        Assert.True(game.Ui.Leaving);
        Assert.False(game.Room.InRoom);
        Assert.False(game.Room.IsConnected);
        Assert.Single(game.LogLines, l => l == Adverts.NotLoadedLine);
    }

    [Fact]
    public void After_the_game_the_back_key_leaves_at_once()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Engine.TestGameOver();
        game.Run(1.5f);
        Assert.True(game.Ui.GameCompletedPanel!.ActiveSelf);

        PressBack(game);

        Assert.True(game.Ui.Leaving);
        Assert.False(game.Room.InRoom);
        Assert.False(game.Ui.ExitGamePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 0.65f)]
    [InlineData(0.54f, 0.65f)]
    [InlineData(0.55f, 1f)]
    [InlineData(9f / 16f, 1f)]
    [InlineData(0.75f, 1f)]
    public void The_canvas_matches_width_on_ordinary_screens_and_leans_to_height_on_tall_ones(float aspect, float match)
    {
        using var game = new OfflineGame([1, 0, 2, 0]);
        // Set before the scene loads, so that the canvas is built for this aspect from its first
        // frame.
        game.Session.ScreenAspect = aspect;
        game.Scenes.LoadScene(Ludo.Game.App.Game.GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");

        Assert.Equal(match, game.Ui.Canvas!.MatchWidthOrHeight);
    }

    [Fact]
    public void The_audio_switch_flips_the_sound_and_its_picture_and_silences_the_next_effect()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        Assert.Equal("sound_on", game.Ui.ToggleAudioBtn!.Sprite!.Name);

        game.Tap(game.Scenes.Find("AudioButton")!);
        game.Run(ButtonBounce.StepTime * 2f + 0.02f);
        // Drops whatever the tap itself played, so that the list can only hold what PlayDiceRoll
        // adds.
        game.Audio.Played.Clear();
        game.Session.AudioManager!.PlayDiceRoll();

        Assert.False(game.Profile.AudioEnabled);
        Assert.Equal("sound_off", game.Ui.ToggleAudioBtn.Sprite!.Name);
        Assert.Empty(game.Audio.Played);
    }

    [Fact]
    public void Computer_seats_show_the_robot_and_the_seat_panels_appear_after_the_board_has_settled()
    {
        using var game = new OfflineGame([1, 0, 2, 0]);
        game.Scenes.LoadScene(GameScene.Index);
        // A single frame, to catch the board while it is still enlarged and the seat panels are
        // hidden.
        game.Host.Tick();
        var board = game.Engine.Board!;
        var seats = game.Ui.BoardLoadAnimation!.PlayersProfile!;
        Assert.False(seats.ActiveSelf);
        Assert.True(board.LocalScale.X > 1.3f);

        game.Run(0.55f);
        Assert.True(seats.ActiveSelf);
        Assert.Equal(1f, board.LocalScale.X, 0.001f);
        game.Until(() => game.Engine.CurrentPlayer is not null, 5f, "the first turn");
        Assert.Equal($"avatar_{Art.RobotAvatar}", game.Ui.AvatarSprites[1].Name);
        Assert.Equal($"avatar_{Art.RobotAvatar}", game.Player(2).Dice!.Avatar!.Sprite!.Name);
    }

    [Fact]
    public void The_message_line_pops_the_event_in_and_fades_it_out_keeping_the_text()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var line = game.Ui.MessageLine!;

        game.Ui.ShowMessage("No Moves");
        game.Run(0.3f);
        Assert.Equal(1f, line.Color.A);
        Assert.Equal(1f, line.SceneObject.LocalScale.X, 0.01f);
        // The fade takes only the alpha to 0. The next message must be opaque at once, and no
        // frame runs before that is checked.
        game.Run(GameUiManager.MessageTime + 0.45f);
        Assert.Equal(0f, line.Color.A);

        game.Ui.ShowMessage("Kill");
        Assert.Equal(("Kill", 1f), (line.Content, line.Color.A));
    }

    private static void PressBack(OfflineGame game)
    {
        // One frame sees the key go down. It is released before the next frame, so later runs
        // don't see it held.
        game.Host.Context.Input.Press(Key.Back);
        game.Host.Tick();
        game.Host.Context.Input.Release(Key.Back);
    }
}
