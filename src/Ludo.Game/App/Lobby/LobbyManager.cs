using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The game setup of the lobby: the five house rules, the custom board (four seat slots and
/// its turn), the page changes, the start operations and the back key.
/// </summary>
public sealed class LobbyManager : Component
{
    public const float HomePageX = 0f;
    public const float SetupPageX = -600f;
    public const float BackKeyInterval = 0.5f;
    public const string ExitPrompt = "Press back again to exit";
    public const string OnlineNotReady = "Online play comes with the server";

    /// <summary>Whether online rooms can be reached; the online client switches this on.</summary>
    public static bool onlineServerReady;

    public ToggleSwitch? ThreesixCutsOneCoin;
    public ToggleSwitch? ThreeSixSkipTurn;
    public ToggleSwitch? replayKillingCoin;
    public ToggleSwitch? ReplayOnHome;
    public ToggleSwitch? OneEqualsSix;
    public SceneObject? mainPanel;
    public SceneObject? customBoardPanel;
    public SceneObject? HolderPanel;
    public SceneObject? Ratebtn;
    public Text?[] customSetupBtnText = new Text?[4];
    public SceneObject? ludoCustomBoard;
    public Image? resumeButtonImage;
    public double lasttime;

    private Sequence? pageChange;
    private Tween? boardTurn;
    private bool startRequested;

    /// <summary>A start has been accepted or the shell is switching scenes: the lobby takes no more orders.</summary>
    public bool IsSwitching => startRequested || NonDestruct.instance is { loading: true };

    public bool IsChangingPage => pageChange is { IsActive: true };

    public static bool CanResume => GameStateTracker.instance is { CanResume: true } tracker && tracker.info.gameLayout is { Length: 4 };

    public override void Start()
    {
        ToggleCustomBoardPanel(true);
        GlobalVariables.loadData();
        populateInitialCustomSetup();
        TurnPreview(1f);
        customBoardPanel?.SetActive(false);
        Invoke(loadDisabledHeavyClasses, 1f);
        lasttime = Context.Clock.UnscaledNow;
        Ratebtn?.SetActive(true);
    }

    public override void Update()
    {
        if (resumeButtonImage is not null)
        {
            resumeButtonImage.Color = CanResume ? UiPalette.Resume : UiPalette.Disabled;
        }

        var now = Context.Clock.UnscaledNow;
        if (!Context.Input.IsHeld(Key.Back) || now - lasttime <= BackKeyInterval)
        {
            return;
        }

        lasttime = now;
        if (_androidToast.IsShowing)
        {
            _androidToast.hideToast();
            Context.Platform.Quit();
            return;
        }

        _androidToast.showToastMessage(ExitPrompt);
    }

    /// <summary>Goes to the offline setup page (true) or back to the home page (false).</summary>
    public void ToggleCustomBoardPanel(bool show)
    {
        if (IsSwitching || IsChangingPage)
        {
            return;
        }

        var seq = Context.Tweens.Sequence();
        seq.SetTarget(SceneObject);
        pageChange = seq;
        if (show)
        {
            LobbyAnimation.instance?.HomepageUnloadAnimation();
            seq.AppendInterval(0.8f);
            seq.AppendCallback(() =>
            {
                mainPanel?.SetActive(false);
                customBoardPanel?.SetActive(true);
                LobbyAnimation.instance?.SPloadAnimation();
            });
            seq.AppendInterval(0.1f);
            seq.AppendCallback(() =>
            {
                MoveHolder(SetupPageX);
                populateInitialCustomSetup();
            });
            return;
        }

        LobbyAnimation.instance?.SPUnloadAnimation();
        seq.AppendInterval(1.3f);
        seq.AppendCallback(() =>
        {
            mainPanel?.SetActive(true);
            customBoardPanel?.SetActive(false);
            LobbyAnimation.instance?.homePageLoadAnimation();
        });
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => MoveHolder(HomePageX));
    }

    /// <summary>Shows every slot's mode and picture and sets the rule switches from the configuration.</summary>
    public void populateInitialCustomSetup()
    {
        for (var i = 0; i < 4; i++)
        {
            ShowSlot(i);
        }

        ThreesixCutsOneCoin?.SetIsOnWithoutNotify(GlobalVariables.SixCutsCoin3);
        ThreeSixSkipTurn?.SetIsOnWithoutNotify(GlobalVariables.SixSkipChance3);
        replayKillingCoin?.SetIsOnWithoutNotify(GlobalVariables.replayOnKill);
        ReplayOnHome?.SetIsOnWithoutNotify(GlobalVariables.replayOnHome);
        OneEqualsSix?.SetIsOnWithoutNotify(GlobalVariables.oneEqualsSix);
    }

    /// <summary>Cycles slot <paramref name="index"/> through empty, human and computer.</summary>
    public void changeCustomSetup(int index)
    {
        if (index is < 0 or > 3 || IsSwitching)
        {
            return;
        }

        var layout = new int[4];
        for (var i = 0; i < 4; i++)
        {
            layout[i] = GlobalVariables.LayoutCode(i);
        }

        layout[index] = (layout[index] + 1) % 3;
        GlobalVariables.customGameLayout = layout;
        ShowSlot(index);
    }

    /// <summary>Turns the board a quarter, which moves the player on to the next colour.</summary>
    public void rotateCustomBoard()
    {
        if (IsSwitching)
        {
            return;
        }

        GlobalVariables.rotateBoard = (QuarterTurns + 1) % 4;
        TurnPreview(0.4f);
    }

    /// <summary>A rule switch changed: the five switches go into the configuration and the store at once.</summary>
    public void SettingsChanged()
    {
        GlobalVariables.SixCutsCoin3 = ThreesixCutsOneCoin?.isOn ?? GlobalVariables.SixCutsCoin3;
        GlobalVariables.SixSkipChance3 = ThreeSixSkipTurn?.isOn ?? GlobalVariables.SixSkipChance3;
        GlobalVariables.replayOnKill = replayKillingCoin?.isOn ?? GlobalVariables.replayOnKill;
        GlobalVariables.replayOnHome = ReplayOnHome?.isOn ?? GlobalVariables.replayOnHome;
        GlobalVariables.oneEqualsSix = OneEqualsSix?.isOn ?? GlobalVariables.oneEqualsSix;
        GlobalVariables.saveData();
    }

    /// <summary>Starts the game scene with the configuration as it is.</summary>
    public void StartGame()
    {
        if (CanStart())
        {
            SwitchToGame();
        }
    }

    /// <summary>An offline game on the custom board; the game shows once the setup page has left.</summary>
    public void StartCustomGame()
    {
        if (!CanStart())
        {
            return;
        }

        if (LobbyAnimation.instance is { } animation)
        {
            GlobalVariables.sceneUnloadAnimCompleted = false;
            animation.SPUnloadAnimation();
        }

        GlobalVariables.playCustomGame = true;
        GlobalVariables.multiplayer = false;
        SwitchToGame();
    }

    /// <summary>An online game in a random room.</summary>
    public void StartMultiplayer()
    {
        if (IsSwitching)
        {
            return;
        }

        if (!DataManager.development)
        {
            _androidToast.showToastMessage("Multiplayer modes will be available on Release");
            return;
        }

        if (!onlineServerReady)
        {
            _androidToast.showToastMessage(OnlineNotReady);
            return;
        }

        TryStartOnline(shell => shell.privateGame = false);
    }

    /// <summary>Continues the last offline game, when the saved record is one.</summary>
    public void loadLastGame()
    {
        if (!CanStart() || !CanResume)
        {
            return;
        }

        var saved = GameStateTracker.instance!.info.gameLayout!;
        GlobalVariables.customGameLayout = [.. saved.Select(code => code is >= 0 and <= 2 ? code : 0)];
        GlobalVariables.multiplayer = false;
        GlobalVariables.playCustomGame = true;
        GlobalVariables.laodSavedGame = true;
        SwitchToGame();
    }

    public void ToggleMultiplayer(bool show)
    {
        _ = show;
        if (!DataManager.development)
        {
            _androidToast.showToastMessage("Multiplayer mode coming soon");
        }
    }

    /// <summary>Social-network login; the pop-up says it is on its way.</summary>
    public void connectSocial()
    {
        if (!IsSwitching && ThirdParty.instance is { IsActiveAndEnabled: true } && NonDestruct.instance?.socialLogin is { } panel)
        {
            ThirdParty.TogglePanel(panel, null, true);
        }
    }

    /// <summary>The pop-up of Zendra, the maker's card game.</summary>
    public void openZendra()
    {
        if (!IsSwitching && ThirdParty.instance is { IsActiveAndEnabled: true } hub)
        {
            hub.moreGamePopup?.Open();
        }
    }

    /// <summary>Starts an online game: the room choice is made on the shell, then the game scene loads.</summary>
    internal bool TryStartOnline(Action<NonDestruct> chooseRoom)
    {
        if (!CanStart())
        {
            return false;
        }

        chooseRoom(NonDestruct.instance!);
        GlobalVariables.playCustomGame = false;
        GlobalVariables.multiplayer = true;
        GlobalVariables.rotateBoard = 0;
        SwitchToGame();
        return true;
    }

    private static int QuarterTurns => ((GlobalVariables.rotateBoard % 4) + 4) % 4;

    private bool CanStart() => NonDestruct.instance is not null && !IsSwitching && !IsChangingPage;

    private void SwitchToGame()
    {
        startRequested = true;
        NonDestruct.instance!.loadScene(LudoScenes.Game);
    }

    private void loadDisabledHeavyClasses() => NonDestruct.instance?.loadDisabledHeavyClasses();

    private void MoveHolder(float x)
    {
        if (HolderPanel is not null)
        {
            HolderPanel.LocalPosition = HolderPanel.LocalPosition with { X = x };
        }
    }

    private void ShowSlot(int i)
    {
        var mode = GlobalVariables.LayoutCode(i);
        var ui = LobbyUIManager.instance;
        if (customSetupBtnText[i] is { } label)
        {
            label.Content = i == 0 ? "Me" : mode switch { 2 => "Computer", 1 => "Human", _ => string.Empty };
        }

        if (ui?.playerImages[i] is { } image)
        {
            image.Sprite = i == 0 ? Art.Avatar(DataManager.avatarID) : ui.PlayerMode[mode];
        }
    }

    /// <summary>Turns the preview the short way round to the current quarter and settles it there exactly.</summary>
    private void TurnPreview(float duration)
    {
        if (ludoCustomBoard is null)
        {
            return;
        }

        var board = ludoCustomBoard;
        var target = QuarterTurns * 90f;
        var delta = ((((target - board.RotationZ) % 360f) + 540f) % 360f) - 180f;
        boardTurn?.Kill();
        boardTurn = board.DoRotateZ(board.RotationZ + delta, duration)
            .OnComplete(() => board.RotationZ = target);
    }
}
