using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.App.Game;

/// <summary>One row of the results: the seat's pawn and its completion.</summary>
public sealed class GO_Profile : GameComponent
{
    public Text? percentage;
    public Image? pawn;
    public Image? background;
}
