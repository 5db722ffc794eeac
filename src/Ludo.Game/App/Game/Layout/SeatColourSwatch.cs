using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>Shows the colour of the player's own seat (the board's bottom-left yard as it is turned now).</summary>
public sealed class SeatColourSwatch : GameComponent
{
    public Image? Swatch { get; set; }

    /// <summary>The swatch only follows the board's turn.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (Swatch is not null)
        {
            Swatch.Color = Art.SeatColor(Session.Match.BoardTurn);
        }
    }
}
