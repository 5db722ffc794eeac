namespace Ludo.Simulator;

/// <summary>What one simulated game came to: its counts, its winner and the rules it saw broken.</summary>
public sealed class GameTally
{
    public GameTally(int game) => Game = game;

    public int Game { get; }

    public bool Completed { get; set; }

    public int Turns { get; set; }

    public int Captures { get; set; }

    public int ThreeRunCuts { get; set; }

    public int NoMoves { get; set; }

    public int Winner { get; set; } = -1;

    public double VirtualSeconds { get; set; }

    public List<(string Kind, string Detail)> Violations { get; } = [];

    public void Violation(string kind, string detail) => Violations.Add((kind, $"game {Game}, turn {Turns}: {detail}"));
}
