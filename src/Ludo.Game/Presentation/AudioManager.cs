using Ludo.Engine.Scene;
using Ludo.Game.Profile;

namespace Ludo.Game.Presentation;

/// <summary>
/// Plays the game's short sound effects as one-shots on one shared effects player; every
/// effect is silent while the player's sound switch is off.
/// </summary>
public sealed class AudioManager : GameComponent
{

    public IAudioOutput? source;
    public string diceRollClip = "dice_roll";
    public string pownMove = "pawn_move";
    public string PawnFree = "pawn_free";
    public string inHome = "in_home";
    public string WonGame = "won_game";
    public string safeZone = "safe_zone";
    public string buttonClick = "button_click";
    public string myTurnAudio = "my_turn";
    public string clapAudio = "clap";
    public string SlideAudio = "pawn_slide";
    public string failAudio = "fail";
    public bool music;
    public string panelFadeAudio = "panel_open";
    public string panelFadeOutAudio = "panel_close";

    public override void Awake() => Session.AudioManager = this;

    public override void Start() => source = Session.AudioOutput;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.AudioManager, this))
        {
            Session.AudioManager = null;
        }
    }

    public void playTurnAudio() => Play(myTurnAudio, 1f);

    public void playDiceRoll() => Play(diceRollClip, 1f);

    public void playPanelFadeAudio(bool fadein) => Play(fadein ? panelFadeAudio : panelFadeOutAudio, fadein ? 1f : 0.5f);

    public void playClapAudio() => Play(clapAudio, 1f);

    public void playPownMove() => Play(pownMove, 1f);

    public void playPownSlide() => Play(SlideAudio, 1f);

    public void playPawnFree() => Play(PawnFree, 1f);

    public void playFailAudio() => Play(failAudio, 1f);

    public void playInHome() => Play(inHome, 1f);

    public void safeZoneAudio() => Play(safeZone, 0.5f);

    public void playButtonClick() => Play(buttonClick, 1f);

    public void playGameWon()
    {
    }

    public void muteMusic() => music = false;

    public void fadeoutMusic()
    {
    }

    public void fadeInMusic()
    {
    }

    private void Play(string clip, float volumeScale)
    {
        if (!Session.Profile.audio_enabled || source is null)
        {
            return;
        }

        source.PlayOneShot(clip, volumeScale);
    }
}
