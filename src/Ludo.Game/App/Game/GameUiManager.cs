using System.Globalization;
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>
/// The game screen's controller: the pictures, panels and templates the game scene shares, the
/// seats' completion texts, the message line, the exit panel and the way back to the lobby.
/// </summary>
public sealed class GameUiManager : GameComponent
{
    /// <summary>How long an event stays on the message line before it fades.</summary>
    public const float MessageTime = 1.8f;


    public CelebrationEffect? particle;
    public List<Sprite> pawnset = [];
    public List<Sprite> pawnset_round = [];
    public List<Sprite> diceFaces = [];
    public List<Dice> gameDices = [];
    public List<Sprite> avatarSprites = [];
    public Prefab? token_prefab;
    public SceneObject? TokenHolder;
    public SceneObject? TopPanel;
    public SceneObject? gameCompletedPanel;
    public SceneObject? game_completed_internal;
    public SceneObject? exitGamePanel;
    public SceneObject? exitGame_internal;
    public SceneObject? GameSyncScreen;
    public Text? uiText;
    public Sprite? audio_off;
    public Sprite? audio_on;
    public Image? ToggleAudioBtn;
    public CanvasScaler? canvas;
    public BoardLoadAnimation? boardLoadAnimation;

    /// <summary>Set when the game scene was opened without the shell; the scene then goes to the boot scene.</summary>
    public bool shellMissing;

    /// <summary>Set once the way back to the lobby has started; it runs once, however many controls ask for it.</summary>
    public bool leaving;

    public override void Awake()
    {
        Session.GameUiManager = this;
        if (Session.NonDestruct is null)
        {
            shellMissing = true;
            Context.Scenes.LoadSceneAsync(LudoScenes.Boot);
        }
    }

    public override void Start()
    {
        if (shellMissing)
        {
            return;
        }

        boardLoadAnimation?.playLudoBoardAnimation();
        canvas?.MatchScreen();
        disableAllDices();
        InvokeRepeating(UpdatePercentage, 0.3f, 0.5f);
        ShowAudioSwitch();
    }

    public override void Update()
    {
        if (Context.Input.ConsumePress(Key.Back))
        {
            OnBackKey();
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.GameUiManager, this))
        {
            Session.GameUiManager = null;
        }
    }

    /// <summary>Shows one event on the message line: it pops in and fades out a while later, the text staying in place.</summary>
    public void ShowMessage(string message)
    {
        if (uiText is null)
        {
            return;
        }

        var line = uiText.SceneObject;
        Context.Tweens.Kill(line);
        uiText.Content = message;
        uiText.Color = uiText.Color.WithAlpha(1f);
        line.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        var show = Context.Tweens.Sequence();
        show.Append(line.DoScale(1f, 0.25f).SetEase(Ease.OutBack));
        show.AppendInterval(MessageTime);
        show.Append(uiText.DoFade(0f, 0.4f));
        show.SetTarget(line);
        show.SetId(line);
    }

    /// <summary>Refreshes every seat's completion text.</summary>
    public void UpdatePercentage()
    {
        var engine = Session.LudoManager;
        if (engine is null)
        {
            return;
        }

        foreach (var player in engine.players)
        {
            if (player.myDice?.Percentage is { } text)
            {
                var value = LudoManager.RoundPercentage(engine.findPercentageForPlayers(player));
                text.Content = value.ToString(CultureInfo.InvariantCulture) + " % Completed";
            }
        }
    }

    public void disableAllDices()
    {
        foreach (var dice in gameDices)
        {
            dice.SceneObject.SetActive(false);
        }
    }

    /// <summary>Rolls <paramref name="val"/> (0 = random) for the seat on turn when this device owns it.</summary>
    public void makeRoll(int val)
    {
        if (Session.LudoManager?.currentPlayer is { IsMine: true } player)
        {
            player.RollDice(val);
        }
    }

    /// <summary>Leaves the room and goes back to the lobby, with the interstitial and, a second later, the rating check.</summary>
    public void ReturnToLobby()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        Session.Rooms.Disconnect();
        Session.NonDestruct?.loadScene(LudoScenes.Lobby);
        Session.Kavo_Ads?.showInterstitialAd();
        Session.NonDestruct?.promptforRate();
    }

    public void toggleExitGamePanel(bool show)
    {
        if (Session.LudoManager?.state == GlobalVariables.GameState.COMPLETED)
        {
            ReturnToLobby();
        }

        if (exitGamePanel is not null)
        {
            ThirdParty.TogglePanel(exitGamePanel, exitGame_internal, show);
        }
    }

    public void share()
    {
        if (Session.ThirdParty?.storyPopup is { } story)
        {
            story.Open();
        }
    }

    public void toggleAudio()
    {
        Session.Profile.audio_enabled = !Session.Profile.audio_enabled;
        ShowAudioSwitch();
    }

    private void OnBackKey()
    {
        if (Session.LudoManager?.state == GlobalVariables.GameState.COMPLETED)
        {
            ReturnToLobby();
            return;
        }

        toggleExitGamePanel(exitGamePanel is not { ActiveSelf: true });
    }

    private void ShowAudioSwitch()
    {
        if (ToggleAudioBtn is not null)
        {
            ToggleAudioBtn.Sprite = Session.Profile.audio_enabled ? audio_on : audio_off;
        }
    }
}
