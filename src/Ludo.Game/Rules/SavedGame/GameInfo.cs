namespace Ludo.Game.Rules.SavedGame;

/// <summary>The saved game: mode, layout, run counters and the short move history.</summary>
public sealed class GameInfo
{
    public bool Offline { get; set; }
    public int[]? GameLayout { get; set; }
    public int TotalSixes { get; set; }
    public int TotalOnes { get; set; }
    public List<MoveRecord> Moves { get; set; } = [];

    public int LastPlayer() => Moves.Count > 0 ? Moves[^1].Player : -1;

    public int LastRoll() => Moves.Count > 0 ? Moves[^1].Rolled : -1;
}
