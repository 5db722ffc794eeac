using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.App.Game;

/// <summary>One row of the results: the seat's pawn and its completion.</summary>
public sealed class ResultRow : GameComponent
{
    public Text? Percentage { get; set; }
    public Image? Pawn { get; set; }
    public Image? Background { get; set; }
}
