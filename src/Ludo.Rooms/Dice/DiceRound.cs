namespace Ludo.Rooms.Dice;

/// <summary>
/// The rolls one server seed covers: from its commitment to its reveal. A game has one round,
/// and another after every departure, so a leaver's reveal never tells anyone a face to come.
/// </summary>
public sealed class DiceRound
{
    public DiceRound(string commitment, IReadOnlyList<DiceMemberSeed> seeds, int firstRoll)
    {
        Commitment = commitment;
        Seeds = seeds;
        FirstRoll = firstRoll;
    }

    /// <summary>SHA-256 of the server seed, in hex, as the server sent it before the first roll.</summary>
    public string Commitment { get; }

    /// <summary>Every member's seed that goes into the faces.</summary>
    public IReadOnlyList<DiceMemberSeed> Seeds { get; }

    /// <summary>The number of the round's first roll.</summary>
    public int FirstRoll { get; }

    public List<DiceRoll> Rolls { get; } = [];

    /// <summary>The server seed once revealed, in hex.</summary>
    public string? Seed { get; set; }

    /// <summary>The number the next roll of this round must carry.</summary>
    public int NextRoll => Rolls.Count == 0 ? FirstRoll : Rolls[^1].Number + 1;
}
