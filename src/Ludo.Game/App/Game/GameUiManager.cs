using System.Globalization;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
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
public sealed class GameUiManager : Component
{
    public static GameUiManager? instance;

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

    public override void Awake()
    {
        instance = this;
        if (NonDestruct.instance is null)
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
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ShowMessage(string message)
    {
        if (uiText is not null)
        {
            uiText.Content = message;
        }
    }

    /// <summary>Refreshes every seat's completion text.</summary>
    public void UpdatePercentage()
    {
        var engine = LudoManager.instance;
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
        if (LudoManager.instance?.currentPlayer is { IsMine: true } player)
        {
            player.RollDice(val);
        }
    }

    /// <summary>Leaves the room and goes back to the lobby.</summary>
    public void ReturnToLobby()
    {
        NetworkService.Current.Disconnect();
        NonDestruct.instance?.loadScene(LudoScenes.Lobby);
        NonDestruct.instance?.promptforRate();
    }

    public void toggleExitGamePanel(bool show)
    {
        if (LudoManager.instance?.state == GlobalVariables.GameState.COMPLETED)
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
        if (ThirdParty.instance?.storyPopup is { } story)
        {
            story.Open();
        }
    }

    public void toggleAudio()
    {
        DataManager.audio_enabled = !DataManager.audio_enabled;
        ShowAudioSwitch();
    }

    private void OnBackKey()
    {
        if (LudoManager.instance?.state == GlobalVariables.GameState.COMPLETED)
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
            ToggleAudioBtn.Sprite = DataManager.audio_enabled ? audio_on : audio_off;
        }
    }
}
