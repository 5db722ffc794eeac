/*
 * Checks which clip each AudioManager call sends to the audio output, and at what volume, using a
 * headless host and a recording output instead of real sound. The constructor puts a session and a
 * manager on one host context, and xUnit runs it again for each test case, so the recorded lists
 * start empty. A test ticks the host once to start the manager, calls it directly or through Play,
 * then compares the recorded lists.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Sound;

public sealed class AudioManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAudio audio = new();
    private readonly GameSession session;
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        session = new GameSession(host.Context) { AudioOutput = audio };
        manager = new SceneObject(host.Context, "Audio").AddComponent<AudioManager>();
    }

    /// <summary>
    /// The first value is a key for Play: a parameterless method's name, or a label with its own
    /// case there, because PlayPanelFadeAudio needs a bool. Closing a panel, for example, must
    /// record "panel_close" at 0.5.
    /// </summary>
    public static TheoryData<string, string, float> Effects() => new()
    {
        { nameof(AudioManager.PlayTurnAudio), "my_turn", 1f },
        { nameof(AudioManager.PlayDiceRoll), "dice_roll", 1f },
        { "playPanelFadeAudio(true)", "panel_open", 1f },
        { "playPanelFadeAudio(false)", "panel_close", 0.5f },
        { nameof(AudioManager.PlayClapAudio), "clap", 1f },
        { nameof(AudioManager.PlayPawnMove), "pawn_move", 1f },
        { nameof(AudioManager.PlayPawnSlide), "pawn_slide", 1f },
        { nameof(AudioManager.PlayPawnFree), "pawn_free", 1f },
        { nameof(AudioManager.PlayFailAudio), "fail", 1f },
        { nameof(AudioManager.PlayInHome), "in_home", 1f },
        { nameof(AudioManager.PlaySafeSquare), "safe_zone", 0.5f },
        { nameof(AudioManager.PlayButtonClick), "button_click", 1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_clip_once_at_its_volume_scale(string operation, string clip, float volume)
    {
        host.Tick();

        Play(operation);

        Assert.Equal([clip], audio.Played);
        Assert.Equal([volume], audio.Volumes);
    }

    [Fact]
    public void With_the_sound_switch_off_no_effect_plays_and_switching_on_takes_effect_at_the_next()
    {
        host.Tick();
        session.Profile.AudioEnabled = false;
        // Reusing the table means an effect added there is also checked for silence here.
        foreach (var operation in Effects().Select(row => (string)row[0]))
        {
            Play(operation);
        }

        Assert.Empty(audio.Played);
        session.Profile.AudioEnabled = true;
        manager.PlayButtonClick();
        Assert.Equal(["button_click"], audio.Played);
    }

    [Fact]
    public void Two_effects_of_one_frame_both_play_and_the_won_game_plays_nothing()
    {
        host.Tick();

        // No tick separates the calls, so two equal entries show that repeats within a frame are
        // not merged.
        manager.PlayPawnMove();
        manager.PlayPawnMove();
        manager.PlayGameWon();

        Assert.Equal(["pawn_move", "pawn_move"], audio.Played);
    }

    [Fact]
    public void Requests_before_the_scene_starts_have_no_player_and_play_nothing()
    {
        // This request is dropped, not queued: if the tick replayed it, two "dice_roll" entries
        // would be recorded.
        manager.PlayDiceRoll();
        host.Tick();
        manager.PlayDiceRoll();

        Assert.Equal(["dice_roll"], audio.Played);
        Assert.Same(session.AudioManager, manager);
    }

    private void Play(string operation)
    {
        switch (operation)
        {
            case "playPanelFadeAudio(true)":
                manager.PlayPanelFadeAudio(true);
                break;
            case "playPanelFadeAudio(false)":
                manager.PlayPanelFadeAudio(false);
                break;
            default:
                // Passing null arguments suits only parameterless methods; a name that matches no
                // public method fails here with a null reference.
                typeof(AudioManager).GetMethod(operation)!.Invoke(manager, null);
                break;
        }
    }
}
