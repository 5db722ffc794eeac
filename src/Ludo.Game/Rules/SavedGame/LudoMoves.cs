namespace Ludo.Game.Rules.SavedGame;

/// <summary>One record of the move history: who had the turn, the last roll, the board after it.</summary>
public struct LudoMoves
{
    public int player;
    public int rolled;
    public string finalBoardState;

    public LudoMoves(int player, int rolled, string finalBoardState)
    {
        this.player = player;
        this.rolled = rolled;
        this.finalBoardState = finalBoardState ?? string.Empty;
    }
}
