namespace Ludo.Game.Rules.SavedGame;

/// <summary>The saved game: mode, layout, run counters and the short move history.</summary>
public sealed class GameInfo
{
    public bool offline;
    public int[]? gameLayout;
    public int totalsixes;
    public int totalOnes;
    public List<LudoMoves> moves = [];

    public int getLastPlayer() => moves.Count > 0 ? moves[^1].player : -1;

    public int getLastDiceValue() => moves.Count > 0 ? moves[^1].rolled : -1;
}
