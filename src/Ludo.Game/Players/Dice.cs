using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scheduling;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

/// <summary>
/// A seat's dice panel: the dice with its rolling animation and the arrow inviting a roll, and
/// the seat's card with border, name, picture, turn-timer ring and completion. The panel's own
/// object is the dice and takes the tap. While the player on turn takes long (see
/// <see cref="AmbientMotion"/>) the arrow stops where it has swung to, and offline, where the
/// timer ring only pulses, the ring stops too; online it keeps counting the turn down.
/// </summary>
public sealed class Dice : GameComponent, IAmbientLoop
{
    public const string ProgressTag = "Progress";

    /// <summary>A face stays up at least this long, even when the turn passes sooner (a roll with no move), so that it can be read.</summary>
    public const float FaceReadTime = 1f;

    private Action? refillCall;
    private Action? startCall;
    private Action? hideCall;
    private Action? drainedCall;
    private Action? filledCall;

    // The pulse's pending refill and restart, cancelled by their handles rather than looked up among every call.
    private ScheduledCall? refillPending;
    private ScheduledCall? startPending;

    private Text? percentage;
    private Tween? arrowSwing;
    private Tween? progress;
    private bool arrowRested;
    private bool pulsing;
    private bool pulseRested;

    public SceneObject? Arrow { get; set; }
    public SceneObject? Animator { get; set; }
    public Image? FaceImage { get; set; }
    public NetworkPlayer? Player { get; set; }
    public Image? Border { get; set; }
    public Text? Name { get; set; }
    public Image? Avatar { get; set; }
    public Image? ProgressBar { get; set; }
    /// <summary>The seat's completion text; a new text has shown nothing yet.</summary>
    public Text? Percentage
    {
        get => percentage;
        set
        {
            percentage = value;
            ShownCompletion = null;
        }
    }

    /// <summary>What <see cref="Percentage"/> shows, with the seat's pawns it was worked out from; null before its first write.</summary>
    internal (long Pawns, float Value)? ShownCompletion { get; set; }
    public SceneObject? Profile { get; set; }

    /// <summary>Game-clock time the last rolled face came up.</summary>
    public double FaceUpAt { get; set; } = double.NegativeInfinity;

    public Button? Button => GetComponent<Button>();

    public override void Start()
    {
        // Where nobody watches, the arrow would only stand still: it is not set swinging.
        if (Arrow is not null && !Context.Unwatched)
        {
            arrowSwing = Arrow.DoLocalMoveX(Arrow.LocalPosition.X - 15f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }

        Ambient?.Join(this);
    }

    public override void OnDestroy() => Ambient?.Leave(this);

    public void Rest()
    {
        if (arrowSwing is { IsActive: true, IsPaused: false })
        {
            arrowSwing.Pause();
            arrowRested = true;
        }

        RestProgress();
    }

    public void Wake()
    {
        if (arrowRested)
        {
            arrowRested = false;
            if (arrowSwing is { IsActive: true })
            {
                arrowSwing.Play();
            }
        }

        if (pulseRested)
        {
            pulseRested = false;
            StartProgressBar();
        }
    }

    /// <summary>A tap on the dice rolls for the bound seat, which does nothing unless it may roll on this device.</summary>
    public void AddListener()
    {
        if (Button is not { } tap)
        {
            return;
        }

        tap.RemoveAllListeners();
        tap.AddListener(() =>
        {
            Session.AudioManager?.PlayButtonClick();
            Player?.RollDice(0);
        });
    }

    public void ShowSeatBorder()
    {
        if (Border is not null && Player is not null)
        {
            Border.Color = SeatMarks.SeatColor((int)Player.Seat, SeatMarks.IsOn(Session.Prefs));
        }
    }

    /// <summary>Drains the timer ring over the turn time; offline it then refills, as a pulse while the seat is to play.</summary>
    public void StartProgressBar()
    {
        // The ring only shows the turn's time (the turn engine keeps it): where nobody watches it stays as it is.
        if (ProgressBar is null || Context.Unwatched)
        {
            return;
        }

        ProgressBar.FillAmount = 100f;
        ProgressBar.FillClockwise = false;
        var drain = ProgressBar.DoFillAmount(0f, Session.Profile.TurnSeconds).SetEase(Ease.Linear).SetId(ProgressTag);
        progress = drain;
        if (Session.Match.PlayCustomGame)
        {
            pulsing = true;
            drain.OnComplete(drainedCall ??= RefillAfterDrain);
        }
    }

    public void RefillProgressBar()
    {
        if (ProgressBar is null || Context.Unwatched)
        {
            return;
        }

        ProgressBar.FillClockwise = true;
        if (!Session.Match.PlayCustomGame)
        {
            return;
        }

        progress = ProgressBar.DoFillAmount(1f, Session.Profile.TurnSeconds).SetEase(Ease.Linear).SetId(ProgressTag).OnComplete(filledCall ??= DrainAfterFill);
    }

    /// <summary>Stops every timer ring, pending refills included, and sets this one to <paramref name="amount"/> (100 or more is full).</summary>
    public void StopProgressBar(float amount)
    {
        // Where nobody watches no ring ever runs (see StartProgressBar).
        if (Context.Unwatched)
        {
            return;
        }

        foreach (var dice in Session.GameUiManager?.DicePanels ?? [this])
        {
            dice.pulsing = false;
            dice.pulseRested = false;
        }

        StopRings(amount);
    }

    private void StopRings(float amount)
    {
        Context.Tweens.Kill(ProgressTag);
        foreach (var dice in Session.GameUiManager?.DicePanels ?? [this])
        {
            dice.CancelPulseCalls();
        }

        if (ProgressBar is not null)
        {
            ProgressBar.FillAmount = amount;
        }
    }

    /// <summary>The turn has gone to another seat: the dice goes, at once or once its face has been up for <see cref="FaceReadTime"/>.</summary>
    public void PutAway()
    {
        CancelInvoke(HideCall);
        var readFor = FaceUpAt + FaceReadTime - Context.Clock.Now;
        if (readFor > 0)
        {
            Invoke(HideCall, (float)readFor);
            return;
        }

        Hide();
    }

    /// <summary>The dice's seat is on turn: it shows, and a put-away still to come is called off.</summary>
    public void TakeOut()
    {
        CancelInvoke(HideCall);
        SceneObject.SetActive(true);

        // A new seat on turn is new on screen: whatever rests moves again for a while.
        Ambient?.Join(this);
    }

    /// <summary>Shows <paramref name="face"/> (1 to 6; anything else shows 1).</summary>
    public void ShowFace(int face)
    {
        var faces = Session.GameUiManager?.DiceFaces;
        if (FaceImage is not null && faces is { Count: 6 })
        {
            FaceImage.Sprite = faces[face is >= 1 and <= 6 ? face - 1 : 0];
        }
    }

    private AmbientMotion? Ambient => Context.Services.TryGet<AmbientMotion>();

    /// <summary>
    /// The offline ring's pulse stops full, as a turn begins, so the seat on turn stays ringed;
    /// it pulses again from there on waking. Online the ring is the turn's clock and never rests.
    /// </summary>
    private void RestProgress()
    {
        if (!pulsing || pulseRested || ProgressBar is null)
        {
            return;
        }

        CancelPulseCalls();
        progress?.Kill();
        ProgressBar.FillClockwise = false;
        ProgressBar.FillAmount = 100f;
        pulseRested = true;
    }

    private Action RefillCall => refillCall ??= RefillProgressBar;

    private Action StartCall => startCall ??= StartProgressBar;

    private Action HideCall => hideCall ??= Hide;

    private void RefillAfterDrain()
    {
        StopRings(0f);
        refillPending = Invoke(RefillCall, 0.1f);
    }

    private void DrainAfterFill()
    {
        StopRings(100f);
        startPending = Invoke(StartCall, 0.1f);
    }

    private void CancelPulseCalls()
    {
        refillPending?.Cancel();
        startPending?.Cancel();
        refillPending = null;
        startPending = null;
    }

    private void Hide() => SceneObject.SetActive(false);
}
