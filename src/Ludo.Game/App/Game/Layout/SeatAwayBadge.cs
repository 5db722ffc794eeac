using System.Globalization;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// A seat whose member's line dropped says so on its panel, in place of its completion: how
/// many seconds it still waits for the member, then that the member is back until the seat is
/// handed back to it.
/// </summary>
public sealed class SeatAwayBadge : GameComponent
{
    public const string BackText = "Back, rejoining";

    public Dice? Dice { get; set; }

    /// <summary>The line that counts down.</summary>
    public Text? Waiting { get; set; }

    /// <summary>The seat's completion, hidden while the line shows.</summary>
    public Text? Percentage { get; set; }

    public override bool UpdateOnlyFollows => true;

    public override void Start() => Follow();

    public override void Update() => Follow();

    /// <summary>The waiting line for <paramref name="seconds"/> left, whole seconds rounded up.</summary>
    public static string WaitingText(float seconds)
        => string.Create(CultureInfo.InvariantCulture, $"Waiting {Math.Ceiling(Math.Max(0f, seconds)):0} s");

    private void Follow()
    {
        if (Waiting is null)
        {
            return;
        }

        var seat = Dice?.Player;
        var text = seat is { WaitingUntil: not null } ? WaitingText(seat.WaitingSecondsLeft)
            : seat is { AwaitingHandBack: true } ? BackText
            : null;
        if (text is not null && !string.Equals(Waiting.Content, text, StringComparison.Ordinal))
        {
            Waiting.Content = text;
        }

        var show = text is not null;
        if (Waiting.SceneObject.ActiveSelf != show)
        {
            Waiting.SceneObject.SetActive(show);
        }

        if (Percentage is not null && Percentage.SceneObject.ActiveSelf == show)
        {
            Percentage.SceneObject.SetActive(!show);
        }
    }
}
