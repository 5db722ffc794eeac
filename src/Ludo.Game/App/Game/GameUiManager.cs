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
using Ludo.Game.Profile.Share;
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


    public CelebrationEffect? Celebration { get; set; }
    public List<Sprite> ClassicPawns { get; set; } = [];
    public List<Sprite> RoundPawns { get; set; } = [];
    public List<Sprite> DiceFaces { get; set; } = [];
    public List<Dice> DicePanels { get; set; } = [];
    public List<Sprite> AvatarSprites { get; set; } = [];
    public Prefab? PawnPrefab { get; set; }
    public SceneObject? TokenHolder { get; set; }
    public SceneObject? TopPanel { get; set; }
    public SceneObject? GameCompletedPanel { get; set; }
    public SceneObject? GameCompletedInner { get; set; }
    public SceneObject? ExitGamePanel { get; set; }
    public SceneObject? ExitGameInner { get; set; }
    public SceneObject? GameSyncScreen { get; set; }

    /// <summary>The notice of a lost connection, with the way back to the lobby, and its inner card.</summary>
    public SceneObject? ConnectionLostPanel { get; set; }
    public SceneObject? ConnectionLostInner { get; set; }
    public Text? MessageLine { get; set; }
    public Sprite? AudioOff { get; set; }
    public Sprite? AudioOn { get; set; }
    public Image? ToggleAudioBtn { get; set; }
    public CanvasScaler? Canvas { get; set; }
    public BoardLoadAnimation? BoardLoadAnimation { get; set; }

    /// <summary>Set when the game scene was opened without the shell; the scene then goes to the boot scene.</summary>
    public bool ShellMissing { get; set; }

    /// <summary>Set once the way back to the lobby has started; it runs once, however many controls ask for it.</summary>
    public bool Leaving { get; set; }

    public override void Awake()
    {
        Session.GameUiManager = this;
        if (Session.Shell is null)
        {
            ShellMissing = true;
            Context.Scenes.LoadSceneAsync(LudoScenes.Boot);
        }
    }

    public override void Start()
    {
        if (ShellMissing)
        {
            return;
        }

        BoardLoadAnimation?.PlayLudoBoardAnimation();
        Canvas?.MatchScreen();
        DisableAllDice();
        ShowAudioSwitch();
    }

    /// <summary>
    /// The update only reads a key press (a frame with input waiting is never skipped) and
    /// brings the completion texts in line with the board, which changes only on frames where
    /// something ran: a host that skips idle frames loses nothing by landing only there.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (Context.Input.ConsumePress(Key.Back))
        {
            OnBackKey();
        }

        UpdatePercentage();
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
        if (MessageLine is null)
        {
            return;
        }

        var line = MessageLine.SceneObject;
        Context.Tweens.Kill(line);
        MessageLine.Content = message;
        MessageLine.Color = MessageLine.Color.WithAlpha(1f);
        line.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        var show = Context.Tweens.Sequence();
        show.Append(line.DoScale(1f, 0.25f).SetEase(Ease.OutBack));
        show.AppendInterval(MessageTime);
        show.Append(MessageLine.DoFade(0f, 0.4f));
        show.SetTarget(line);
        show.SetId(line);
    }

    /// <summary>Refreshes every seat's completion text; every frame, so a text follows its board within the frame a pawn lands.</summary>
    public void UpdatePercentage()
    {
        var engine = Session.TurnEngine;
        if (engine is null)
        {
            return;
        }

        foreach (var player in engine.Players)
        {
            if (player.Dice is not { Percentage: { } text } dice)
            {
                continue;
            }

            // Every frame asks; only a seat whose pawns moved is worked out again, and the text is
            // written only when its value changes, so an unchanged board costs no string.
            var pawns = PawnsKey(player);
            var shown = dice.ShownCompletion;
            if (shown is { } before && pawns >= 0 && before.Pawns == pawns)
            {
                continue;
            }

            var value = TurnEngine.RoundPercentage(engine.PercentageOf(player));
            dice.ShownCompletion = (pawns, value);
            if (shown is not { } last || !last.Value.Equals(value))
            {
                text.Content = value.ToString(CultureInfo.InvariantCulture) + " % Completed";
            }
        }
    }

    /// <summary>The path positions of a seat's pawns packed in one number (six bits a pawn after the count); -1 when they do not fit.</summary>
    private static long PawnsKey(NetworkPlayer player)
    {
        var pawns = player.Pawns;
        if (pawns.Count > 9)
        {
            return -1;
        }

        long key = pawns.Count;
        for (var i = 0; i < pawns.Count; i++)
        {
            var bits = pawns[i].BoardPosition + 1;
            if (bits is < 0 or > 63)
            {
                return -1;
            }

            key = (key << 6) | (long)bits;
        }

        return key;
    }

    public void DisableAllDice()
    {
        foreach (var dice in DicePanels)
        {
            dice.SceneObject.SetActive(false);
        }
    }

    /// <summary>Rolls <paramref name="val"/> (0 = random) for the seat on turn when this device owns it.</summary>
    public void RollForLocalSeat(int val)
    {
        if (Session.TurnEngine?.CurrentPlayer is { IsMine: true } player)
        {
            player.RollDice(val);
        }
    }

    /// <summary>Leaves the room and goes back to the lobby, with the interstitial and, a second later, the rating check.</summary>
    public void ReturnToLobby()
    {
        if (Leaving)
        {
            return;
        }

        Leaving = true;
        Session.Rooms.Disconnect();
        Session.Shell?.LoadScene(LudoScenes.Lobby);
        Session.Adverts?.ShowInterstitial();
        Session.Shell?.PromptForRating();
    }

    /// <summary>The connection is gone: the notice comes up over everything, the exit panel and the sync cover go.</summary>
    public void ShowConnectionLost()
    {
        if (Leaving || ConnectionLostPanel is null || PopupHub.IsShown(ConnectionLostPanel))
        {
            return;
        }

        GameSyncScreen?.SetActive(false);
        if (ExitGamePanel is not null && PopupHub.IsShown(ExitGamePanel))
        {
            PopupHub.TogglePanel(ExitGamePanel, ExitGameInner, false);
        }

        ConnectionLostPanel.SetAsLastSibling();
        PopupHub.TogglePanel(ConnectionLostPanel, ConnectionLostInner, true);
    }

    public void ToggleExitGamePanel(bool show)
    {
        if (Session.TurnEngine?.State == GameState.Completed)
        {
            ReturnToLobby();
        }

        if (ExitGamePanel is not null)
        {
            PopupHub.TogglePanel(ExitGamePanel, ExitGameInner, show);
        }
    }

    /// <summary>Opens the result-card pop-up and asks for a card of this game, its results and dice included.</summary>
    public void Share()
    {
        if (Session.Popups?.StoryPopup is { } story)
        {
            story.Open();
        }

        StoryShare.Of(Session)?.CreateStory(GameCardData.Of(Session), ShareType.Completed);
    }

    public void ToggleAudio()
    {
        Session.Profile.AudioEnabled = !Session.Profile.AudioEnabled;
        ShowAudioSwitch();
    }

    /// <summary>The back key closes the top-most pop-up first; then it leaves a finished or disconnected game, or opens or closes the exit panel.</summary>
    private void OnBackKey()
    {
        if (Session.Popups?.CloseTopmost() == true)
        {
            return;
        }

        // A finished game, or one whose connection is gone, has nothing to stay for.
        if (Session.TurnEngine?.State == GameState.Completed || PopupHub.IsShown(ConnectionLostPanel))
        {
            ReturnToLobby();
            return;
        }

        ToggleExitGamePanel(!PopupHub.IsShown(ExitGamePanel));
    }

    private void ShowAudioSwitch()
    {
        if (ToggleAudioBtn is not null)
        {
            ToggleAudioBtn.Sprite = Session.Profile.AudioEnabled ? AudioOn : AudioOff;
        }
    }
}
