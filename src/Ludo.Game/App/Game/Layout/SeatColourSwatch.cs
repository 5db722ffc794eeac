using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// Shows the colour of the player's own seat (the board's bottom-left yard as it is turned now),
/// in the clear colours of the colour-blind seats while that setting is on.
/// </summary>
public sealed class SeatColourSwatch : GameComponent
{
    public Image? Swatch { get; set; }

    /// <summary>The swatch only follows the board's turn and the colour-blind setting.</summary>
    public override bool UpdateOnlyFollows => true;

    /// <summary>The colour the player's seat takes now, after the board's turn and the setting.</summary>
    public static Color ColourNow(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        return SeatMarks.SeatColor(session.Match.BoardTurn, SeatMarks.IsOn(session.Prefs));
    }

    public override void Update()
    {
        if (Swatch is not null)
        {
            Swatch.Color = ColourNow(Session);
        }
    }
}
