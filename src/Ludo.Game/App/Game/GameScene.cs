namespace Ludo.Game.App.Game;

/// <summary>Builds the game scene (index 2): the board, the seat panels, the screen and the game's components.</summary>
public static class GameScene
{
    public const int Index = 2;

    public static void Build()
    {
    }
}
