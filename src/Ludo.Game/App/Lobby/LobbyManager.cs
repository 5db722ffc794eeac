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
    public const string TooFewSeats = "A game needs at least two players";

    public ToggleSwitch? ThreeSixesCutPawnSwitch { get; set; }
    public ToggleSwitch? ThreeSixesSkipTurnSwitch { get; set; }
    public ToggleSwitch? ReplayOnCaptureSwitch { get; set; }
    public ToggleSwitch? ReplayOnHomeSwitch { get; set; }
    public ToggleSwitch? OneEqualsSixSwitch { get; set; }
    public SceneObject? MainPanel { get; set; }
    public SceneObject? CustomBoardPanel { get; set; }
    public SceneObject? HolderPanel { get; set; }
    public SceneObject? RateButton { get; set; }
    public Text?[] SlotLabels { get; set; } = new Text?[4];
    public SceneObject? CustomBoard { get; set; }
    public Image? ResumeButtonImage { get; set; }
    public double LastBackPress { get; set; }

    private Sequence? pageChange;
    private Tween? boardTurn;
    private bool startRequested;

    /// <summary>A start has been accepted or the shell is switching scenes: the lobby takes no more orders.</summary>
    public bool IsSwitching => startRequested || Session.Shell is { Loading: true };

    public bool IsChangingPage => pageChange is { IsActive: true };

    public bool CanResume => Session.GameStateTracker is { CanResume: true } tracker && tracker.Record.GameLayout is { Length: 4 };

    public override void Start()
    {
        ToggleCustomBoardPanel(true);
        Session.Match.Load(Session.Prefs);
        PopulateInitialCustomSetup();
        TurnPreview(1f);
        CustomBoardPanel?.SetActive(false);
        Invoke(SwitchOnServices, 1f);
        LastBackPress = Context.Clock.UnscaledNow;
        RateButton?.SetActive(true);
    }

    /// <summary>
    /// The update colours the resume button after the saved game and reads the held Back key; a
    /// frame with a key held is never skipped, so a host that skips idle frames loses nothing by
    /// landing only where something runs.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (ResumeButtonImage is not null)
        {
            ResumeButtonImage.Color = CanResume ? UiPalette.Resume : UiPalette.Disabled;
        }

        // A press let go within the same frame (a quick tap of Escape while the window rests) counts as held for that frame.
        var now = Context.Clock.UnscaledNow;
        var back = Context.Input.IsHeld(Key.Back) || Context.Input.WasPressed(Key.Back);
        if (!back || now - LastBackPress <= BackKeyInterval)
        {
            return;
        }

        LastBackPress = now;
        if (StepBack())
        {
            return;
        }

        if ((Session.Toast is { ToastShowing: true }))
        {
            Toast.HideCurrent(Session);
            Context.Platform.Quit();
            return;
        }

        Toast.Show(Session, ExitPrompt);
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
            Session.LobbyAnimation?.HomePageUnloadAnimation();
            seq.AppendInterval(0.8f);
            seq.AppendCallback(() =>
            {
                MainPanel?.SetActive(false);
                CustomBoardPanel?.SetActive(true);
                Session.LobbyAnimation?.SetupPageLoadAnimation();
            });
            seq.AppendInterval(0.1f);
            seq.AppendCallback(() =>
            {
                MoveHolder(SetupPageX);
                PopulateInitialCustomSetup();
            });
            return;
        }

        Session.LobbyAnimation?.SetupPageUnloadAnimation();
        seq.AppendInterval(1.3f);
        seq.AppendCallback(() =>
        {
            MainPanel?.SetActive(true);
            CustomBoardPanel?.SetActive(false);
            Session.LobbyAnimation?.HomePageLoadAnimation();
        });
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => MoveHolder(HomePageX));
    }

    /// <summary>Shows every slot's mode and picture and sets the rule switches from the configuration.</summary>
    public void PopulateInitialCustomSetup()
    {
        for (var i = 0; i < 4; i++)
        {
            ShowSlot(i);
        }

        ThreeSixesCutPawnSwitch?.SetIsOnWithoutNotify(Session.Match.ThreeSixesCutPawn);
        ThreeSixesSkipTurnSwitch?.SetIsOnWithoutNotify(Session.Match.ThreeSixesSkipTurn);
        ReplayOnCaptureSwitch?.SetIsOnWithoutNotify(Session.Match.ReplayOnKill);
        ReplayOnHomeSwitch?.SetIsOnWithoutNotify(Session.Match.ReplayOnHome);
        OneEqualsSixSwitch?.SetIsOnWithoutNotify(Session.Match.OneEqualsSix);
    }

    /// <summary>Cycles slot <paramref name="index"/> through empty, human and computer.</summary>
    public void ChangeCustomSetup(int index)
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
        Session.Match.Layout = layout;
        ShowSlot(index);
    }

    /// <summary>Turns the board a quarter, which moves the player on to the next colour.</summary>
    public void RotateCustomBoard()
    {
        if (IsSwitching)
        {
            return;
        }

        Session.Match.BoardTurn = (QuarterTurns + 1) % 4;
        TurnPreview(0.4f);
    }

    /// <summary>A rule switch changed: the five switches go into the configuration and the store at once.</summary>
    public void SettingsChanged()
    {
        Session.Match.ThreeSixesCutPawn = ThreeSixesCutPawnSwitch?.IsOn ?? Session.Match.ThreeSixesCutPawn;
        Session.Match.ThreeSixesSkipTurn = ThreeSixesSkipTurnSwitch?.IsOn ?? Session.Match.ThreeSixesSkipTurn;
        Session.Match.ReplayOnKill = ReplayOnCaptureSwitch?.IsOn ?? Session.Match.ReplayOnKill;
        Session.Match.ReplayOnHome = ReplayOnHomeSwitch?.IsOn ?? Session.Match.ReplayOnHome;
        Session.Match.OneEqualsSix = OneEqualsSixSwitch?.IsOn ?? Session.Match.OneEqualsSix;
        Session.Match.Save(Session.Prefs);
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

        if (TurnEngine.SeatsInPlay(Session.Match.Layout) < TurnEngine.MinimumSeats)
        {
            Toast.Show(Session, TooFewSeats);
            return;
        }

        if (Session.LobbyAnimation is { } animation)
        {
            Session.Match.LobbyUnloadDone = false;
            animation.SetupPageUnloadAnimation();
        }

        Session.Match.PlayCustomGame = true;
        Session.Match.IsOnline = false;
        SwitchToGame();
    }

    /// <summary>An online game in a random room.</summary>
    public void StartMultiplayer()
    {
        if (IsSwitching)
        {
            return;
        }

        if (!Session.Profile.Development)
        {
            Toast.Show(Session, "Multiplayer modes will be available on Release");
            return;
        }

        if (!Session.OnlineServerReady)
        {
            Toast.Show(Session, OnlineNotReady);
            return;
        }

        TryStartOnline(shell => shell.PrivateGame = false);
    }

    /// <summary>Continues the last offline game, when the saved record is one.</summary>
    public void LoadLastGame()
    {
        if (!CanStart() || !CanResume)
        {
            return;
        }

        int[] layout = [.. Session.GameStateTracker!.Record.GameLayout!.Select(code => code is >= 0 and <= 2 ? code : 0)];
        if (TurnEngine.SeatsInPlay(layout) < TurnEngine.MinimumSeats)
        {
            Toast.Show(Session, TooFewSeats);
            return;
        }

        Session.Match.Layout = layout;
        if (Session.Prefs.HasKey(TurnEngine.SavedGameBoardTurnKey))
        {
            // The seats of the saved game follow its board turn: another turn would hand the player another colour.
            Session.Match.BoardTurn = ((Session.Prefs.GetInt(TurnEngine.SavedGameBoardTurnKey) % 4) + 4) % 4;
        }

        Session.Match.IsOnline = false;
        Session.Match.PlayCustomGame = true;
        Session.Match.LoadSavedGame = true;
        SwitchToGame();
    }

    public void ToggleMultiplayer(bool show)
    {
        _ = show;
        if (!Session.Profile.Development)
        {
            Toast.Show(Session, "Multiplayer mode coming soon");
        }
    }

    /// <summary>Social-network sign-in: a held user is refreshed, else the sign-in panel opens once the client has started.</summary>
    public void ConnectSocial()
    {
        if (IsSwitching || Session.Popups is not { IsActiveAndEnabled: true } || Session.Social is not { } social)
        {
            return;
        }

        social.Login();

        // While the client starts, the sign-in panel opens at once and says so; the sign-in follows once it has.
        if (Session.SocialClient is not { IsInitialized: true })
        {
            social.ShowLoginDialog();
        }
    }

    /// <summary>The pop-up of Zendra, the maker's card game.</summary>
    public void OpenZendra()
    {
        if (!IsSwitching && Session.Popups is { IsActiveAndEnabled: true } hub)
        {
            hub.MoreGamePopup?.Open();
        }
    }

    /// <summary>Starts an online game: the room choice is made on the shell, then the game scene loads.</summary>
    internal bool TryStartOnline(Action<AppShell> chooseRoom)
    {
        if (!CanStart())
        {
            return false;
        }

        chooseRoom(Session.Shell!);
        Session.Match.PlayCustomGame = false;
        Session.Match.IsOnline = true;
        Session.Match.BoardTurn = 0;
        SwitchToGame();
        return true;
    }

    /// <summary>
    /// The back key closes what is open before it may leave the app: the top-most pop-up, then
    /// the interstitial (once its count allows; till then the key does nothing), then the
    /// settings panel, then the setup page goes back to the home page. True when it acted or
    /// a page change is under way; false on the home page with nothing open.
    /// </summary>
    private bool StepBack()
    {
        if (Session.Popups?.CloseTopmost() == true)
        {
            return true;
        }

        // The interstitial lies under the pop-ups and over everything else of the lobby.
        if (Session.Adverts?.TakeBackKey() == true)
        {
            return true;
        }

        if (SceneObject.GetComponent<SettingsPanel>() is { IsOpen: true } settings)
        {
            settings.ToggleSettingPanel(false);
            return true;
        }

        if (IsChangingPage)
        {
            return true;
        }

        if (CustomBoardPanel is { ActiveSelf: true })
        {
            ToggleCustomBoardPanel(false);
            return true;
        }

        return false;
    }

    private int QuarterTurns => ((Session.Match.BoardTurn % 4) + 4) % 4;

    private bool CanStart() => Session.Shell is not null && !IsSwitching && !IsChangingPage;

    private void SwitchToGame()
    {
        startRequested = true;
        Session.Shell!.LoadScene(LudoScenes.Game);
    }

    private void SwitchOnServices() => Session.Shell?.SwitchOnServices();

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
        if (SlotLabels[i] is { } label)
        {
            label.Content = i == 0 ? "Me" : mode switch { 2 => "Computer", 1 => "Human", _ => string.Empty };
        }

        if (ui?.PlayerImages[i] is { } image)
        {
            image.Sprite = i == 0 ? Session.Social?.MyProfilePic ?? Art.Avatar(Session.Profile.AvatarId) : ui.PlayerMode[mode];
        }
    }

    /// <summary>Turns the preview the short way round to the current quarter and settles it there exactly.</summary>
    private void TurnPreview(float duration)
    {
        if (CustomBoard is null)
        {
            return;
        }

        var board = CustomBoard;
        var target = QuarterTurns * 90f;
        var delta = ((((target - board.RotationZ) % 360f) + 540f) % 360f) - 180f;
        boardTurn?.Kill();
        boardTurn = board.DoRotateZ(board.RotationZ + delta, duration)
            .OnComplete(() => board.RotationZ = target);
    }
}
