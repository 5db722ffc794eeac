using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Rooms.Dice;

namespace Ludo.Game.App.Game;

/// <summary>
/// The dice of an online game on its results: the check of the room server's faces (verified,
/// or the roll that failed) and, per seat, how often each face came up. Offline games roll on
/// the device and show nothing here. It follows the ledger, so the mark appears as soon as the
/// revealed seed has been checked.
/// </summary>
public sealed class DiceResultsView : GameComponent
{
    public const float VerdictHeight = 34f;
    public const float LineHeight = 28f;

    /// <summary>The mark of dice that failed their check.</summary>
    public static readonly Color FailedColor = new(0.86f, 0.26f, 0.22f);

    private int shownVersion = -1;

    /// <summary>The mark behind the verdict: green when verified, red when a check failed, grey while open.</summary>
    public Image? Mark { get; set; }

    public Text? Verdict { get; set; }

    /// <summary>One line per seat in turn order, shown for the seats in play.</summary>
    public List<Text> SeatLines { get; } = [];

    public override bool UpdateOnlyFollows => true;

    public override void Awake() => SceneObject.SetActive(Session.Match.IsOnline);

    public override void Update()
    {
        if (!Session.Match.IsOnline || Session.Rooms.OfflineMode)
        {
            SceneObject.SetActive(false);
            Session.GameManager?.Layout?.Arrange();
            return;
        }

        if (Session.Rooms.Dice?.Ledger is not { } ledger || ledger.Version == shownVersion)
        {
            return;
        }

        shownVersion = ledger.Version;
        Show(ledger);
    }

    /// <summary>The verdict line for <paramref name="ledger"/>, as the player reads it.</summary>
    public static string VerdictOf(DiceLedger ledger)
    {
        ArgumentNullException.ThrowIfNull(ledger);
        return ledger.Failure is { } failure ? "Dice check failed: " + failure
            : ledger.IsVerified ? string.Create(CultureInfo.InvariantCulture, $"Dice verified: {ledger.VerifiedRolls} rolls")
            : "Checking the dice ...";
    }

    /// <summary>How often each face came up for the seat object <paramref name="viewId"/>: "1: 4   2: 7 ...".</summary>
    public static string CountsOf(DiceLedger ledger, int viewId)
    {
        ArgumentNullException.ThrowIfNull(ledger);
        var counts = new int[7];
        foreach (var roll in ledger.Rolls.Where(r => r.ViewId == viewId && r.Face is >= 1 and <= 6))
        {
            counts[roll.Face]++;
        }

        return string.Join("   ", Enumerable.Range(1, 6).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f}: {counts[f]}")));
    }

    private void Show(DiceLedger ledger)
    {
        if (Verdict is not null)
        {
            Verdict.Content = VerdictOf(ledger);
        }

        if (Mark is not null)
        {
            Mark.Color = ledger.Failure is not null ? FailedColor : ledger.IsVerified ? UiPalette.Play : UiPalette.CardLight;
        }

        var seats = Session.TurnEngine?.Players.Where(p => !p.Disabled).ToList() ?? [];
        for (var i = 0; i < SeatLines.Count; i++)
        {
            var line = SeatLines[i];
            var shown = i < seats.Count;
            line.SceneObject.SetActive(shown);
            if (shown)
            {
                line.Content = $"{GameManager.Colours[(int)seats[i].Seat],-6}  " + CountsOf(ledger, seats[i].NetworkView.ViewId);
            }
        }

        var height = VerdictHeight + (LineHeight * Math.Min(seats.Count, SeatLines.Count));
        SceneObject.Size = new Vector2(SceneObject.Size.X, height);
        var top = height / 2f;
        if (Mark is not null)
        {
            Mark.SceneObject.LocalPosition = new Vector3(0f, top - (VerdictHeight / 2f), 0f);
        }

        for (var i = 0; i < SeatLines.Count; i++)
        {
            SeatLines[i].SceneObject.LocalPosition = new Vector3(0f, top - VerdictHeight - (LineHeight * (i + 0.5f)), 0f);
        }

        Session.GameManager?.Layout?.Arrange();
    }
}
