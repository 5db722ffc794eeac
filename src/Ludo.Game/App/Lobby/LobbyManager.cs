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
public sealed class LobbyManager : GameComponent
{
    public const float HomePageX = 0f;
    public const float SetupPageX = -600f;
    public const float BackKeyInterval = 0.5f;
    public const string ExitPrompt = "Press back again to exit";
    public const string OnlineNotReady = "Online play comes with the server";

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
    public bool IsSwitching => startRequested || Session.NonDestruct is { loading: true };

    public bool IsChangingPage => pageChange is { IsActive: true };

    public bool CanResume => Session.GameStateTracker is { CanResume: true } tracker && tracker.info.gameLayout is { Length: 4 };

    public override void Start()
    {
        ToggleCustomBoardPanel(true);
        Session.Match.loadData(Session.Prefs);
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
        if ((Session.Toast is { toastShowing: true }))
        {
            _androidToast.hideToast(Session);
            Context.Platform.Quit();
            return;
        }

        _androidToast.showToastMessage(Session, ExitPrompt);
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
            Session.LobbyAnimation?.HomepageUnloadAnimation();
            seq.AppendInterval(0.8f);
            seq.AppendCallback(() =>
            {
                mainPanel?.SetActive(false);
                customBoardPanel?.SetActive(true);
                Session.LobbyAnimation?.SPloadAnimation();
            });
            seq.AppendInterval(0.1f);
            seq.AppendCallback(() =>
            {
                MoveHolder(SetupPageX);
                populateInitialCustomSetup();
            });
            return;
        }

        Session.LobbyAnimation?.SPUnloadAnimation();
        seq.AppendInterval(1.3f);
        seq.AppendCallback(() =>
        {
            mainPanel?.SetActive(true);
            customBoardPanel?.SetActive(false);
            Session.LobbyAnimation?.homePageLoadAnimation();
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

        ThreesixCutsOneCoin?.SetIsOnWithoutNotify(Session.Match.SixCutsCoin3);
        ThreeSixSkipTurn?.SetIsOnWithoutNotify(Session.Match.SixSkipChance3);
        replayKillingCoin?.SetIsOnWithoutNotify(Session.Match.replayOnKill);
        ReplayOnHome?.SetIsOnWithoutNotify(Session.Match.replayOnHome);
        OneEqualsSix?.SetIsOnWithoutNotify(Session.Match.oneEqualsSix);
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
            layout[i] = Session.Match.LayoutCode(i);
        }

        layout[index] = (layout[index] + 1) % 3;
        Session.Match.customGameLayout = layout;
        ShowSlot(index);
    }

    /// <summary>Turns the board a quarter, which moves the player on to the next colour.</summary>
    public void rotateCustomBoard()
    {
        if (IsSwitching)
        {
            return;
        }

        Session.Match.rotateBoard = (QuarterTurns + 1) % 4;
        TurnPreview(0.4f);
    }

    /// <summary>A rule switch changed: the five switches go into the configuration and the store at once.</summary>
    public void SettingsChanged()
    {
        Session.Match.SixCutsCoin3 = ThreesixCutsOneCoin?.isOn ?? Session.Match.SixCutsCoin3;
        Session.Match.SixSkipChance3 = ThreeSixSkipTurn?.isOn ?? Session.Match.SixSkipChance3;
        Session.Match.replayOnKill = replayKillingCoin?.isOn ?? Session.Match.replayOnKill;
        Session.Match.replayOnHome = ReplayOnHome?.isOn ?? Session.Match.replayOnHome;
        Session.Match.oneEqualsSix = OneEqualsSix?.isOn ?? Session.Match.oneEqualsSix;
        Session.Match.saveData(Session.Prefs);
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

        if (Session.LobbyAnimation is { } animation)
        {
            Session.Match.sceneUnloadAnimCompleted = false;
            animation.SPUnloadAnimation();
        }

        Session.Match.playCustomGame = true;
        Session.Match.multiplayer = false;
        SwitchToGame();
    }

    /// <summary>An online game in a random room.</summary>
    public void StartMultiplayer()
    {
        if (IsSwitching)
        {
            return;
        }

        if (!Session.Profile.development)
        {
            _androidToast.showToastMessage(Session, "Multiplayer modes will be available on Release");
            return;
        }

        if (!Session.OnlineServerReady)
        {
            _androidToast.showToastMessage(Session, OnlineNotReady);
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

        var saved = Session.GameStateTracker!.info.gameLayout!;
        Session.Match.customGameLayout = [.. saved.Select(code => code is >= 0 and <= 2 ? code : 0)];
        Session.Match.multiplayer = false;
        Session.Match.playCustomGame = true;
        Session.Match.laodSavedGame = true;
        SwitchToGame();
    }

    public void ToggleMultiplayer(bool show)
    {
        _ = show;
        if (!Session.Profile.development)
        {
            _androidToast.showToastMessage(Session, "Multiplayer mode coming soon");
        }
    }

    /// <summary>Social-network login; the pop-up says it is on its way.</summary>
    public void connectSocial()
    {
        if (!IsSwitching && Session.ThirdParty is { IsActiveAndEnabled: true } && Session.NonDestruct?.socialLogin is { } panel)
        {
            ThirdParty.TogglePanel(panel, null, true);
        }
    }

    /// <summary>The pop-up of Zendra, the maker's card game.</summary>
    public void openZendra()
    {
        if (!IsSwitching && Session.ThirdParty is { IsActiveAndEnabled: true } hub)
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

        chooseRoom(Session.NonDestruct!);
        Session.Match.playCustomGame = false;
        Session.Match.multiplayer = true;
        Session.Match.rotateBoard = 0;
        SwitchToGame();
        return true;
    }

    private int QuarterTurns => ((Session.Match.rotateBoard % 4) + 4) % 4;

    private bool CanStart() => Session.NonDestruct is not null && !IsSwitching && !IsChangingPage;

    private void SwitchToGame()
    {
        startRequested = true;
        Session.NonDestruct!.loadScene(LudoScenes.Game);
    }

    private void loadDisabledHeavyClasses() => Session.NonDestruct?.loadDisabledHeavyClasses();

    private void MoveHolder(float x)
    {
        if (HolderPanel is not null)
        {
            HolderPanel.LocalPosition = HolderPanel.LocalPosition with { X = x };
        }
    }

    private void ShowSlot(int i)
    {
        var mode = Session.Match.LayoutCode(i);
        var ui = Session.LobbyUIManager;
        if (customSetupBtnText[i] is { } label)
        {
            label.Content = i == 0 ? "Me" : mode switch { 2 => "Computer", 1 => "Human", _ => string.Empty };
        }

        if (ui?.playerImages[i] is { } image)
        {
            image.Sprite = i == 0 ? Art.Avatar(Session.Profile.avatarID) : ui.PlayerMode[mode];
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
