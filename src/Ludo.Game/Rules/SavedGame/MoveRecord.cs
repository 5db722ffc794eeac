namespace Ludo.Game.Rules.SavedGame;

/// <summary>One record of the move history: who had the turn, the last roll, the board after it.</summary>
public struct MoveRecord
{
    public int Player { get; set; }
    public int Rolled { get; set; }
    public string FinalBoardState { get; set; }

    public MoveRecord(int player, int rolled, string finalBoardState)
    {
        this.Player = player;
        this.Rolled = rolled;
        this.FinalBoardState = finalBoardState ?? string.Empty;
    }
}
