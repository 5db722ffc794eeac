/*
 * Turns named game events into one-shot clips on the session's audio output. Awake registers the
 * component on Session so other code can reach it, and Start then takes the output from there. The
 * effect methods only choose a clip and a volume; they hand both to Play, which decides whether
 * anything is heard.
 */
using Ludo.Engine.Scene;
using Ludo.Game.Profile;

namespace Ludo.Game.Presentation;

/// <summary>
/// Plays the game's short sound effects as one-shots on one shared effects player; every
/// effect is silent while the player's sound switch is off.
/// </summary>
public sealed class AudioManager : GameComponent
{

    public IAudioOutput? Source { get; set; }
    public string DiceRollClip { get; set; } = "dice_roll";
    public string PawnMove { get; set; } = "pawn_move";
    public string PawnFree { get; set; } = "pawn_free";
    public string InHome { get; set; } = "in_home";
    public string WonGame { get; set; } = "won_game";
    public string SafeSquare { get; set; } = "safe_zone";
    public string ButtonClick { get; set; } = "button_click";
    public string MyTurnAudio { get; set; } = "my_turn";
    public string ClapAudio { get; set; } = "clap";
    public string SlideAudio { get; set; } = "pawn_slide";
    public string FailAudio { get; set; } = "fail";
    public bool Music { get; set; }
    public string PanelFadeAudio { get; set; } = "panel_open";
    public string PanelFadeOutAudio { get; set; } = "panel_close";

    public override void Awake() => Session.AudioManager = this;

    /// <summary>
    /// Read once here, so an output put on Session after this point is not picked up; until then
    /// Source is null unless set from outside, and effects are dropped.
    /// </summary>
    public override void Start() => Source = Session.AudioOutput;

    public override void OnDestroy()
    {
        // Clears the slot only while it still holds this instance, so a manager that registered
        // later is kept.
        if (ReferenceEquals(Session.AudioManager, this))
        {
            Session.AudioManager = null;
        }
    }

    public void PlayTurnAudio() => Play(MyTurnAudio, 1f);

    public void PlayDiceRoll() => Play(DiceRollClip, 1f);

    /// <summary>
    /// Opening plays at full scale, closing at half.
    /// </summary>
    public void PlayPanelFadeAudio(bool fadein) => Play(fadein ? PanelFadeAudio : PanelFadeOutAudio, fadein ? 1f : 0.5f);

    public void PlayClapAudio() => Play(ClapAudio, 1f);

    public void PlayPawnMove() => Play(PawnMove, 1f);

    public void PlayPawnSlide() => Play(SlideAudio, 1f);

    public void PlayPawnFree() => Play(PawnFree, 1f);

    public void PlayFailAudio() => Play(FailAudio, 1f);

    public void PlayInHome() => Play(InHome, 1f);

    public void PlaySafeSquare() => Play(SafeSquare, 0.5f);

    public void PlayButtonClick() => Play(ButtonClick, 1f);

    public void PlayGameWon()
    {
    }

    public void MuteMusic() => Music = false;

    public void FadeOutMusic()
    {
    }

    public void FadeInMusic()
    {
    }

    private void Play(string clip, float volumeScale)
    {
        // The switch is read on each call, so flipping it affects the next effect, not one already
        // handed over.
        if (!Session.Profile.AudioEnabled || Source is null)
        {
            return;
        }

        Source.PlayOneShot(clip, volumeScale);
    }
}
