using System.Globalization;

namespace Ludo.Rooms.Dice;

/// <summary>
/// A client's record of its room's dice and the check of them: each commitment, every face the
/// server issued, and each reveal, which is checked against its commitment and recomputed face
/// by face. The first fault found is kept and named (which roll, what the seed gives); nothing
/// after it can make the dice verified again. A member back from a dropped line takes up the
/// server's history of the game (<see cref="CatchUp"/>): what it heard itself must be in it
/// unchanged, and what it missed is checked at the reveal as every other face. Pure: it only
/// judges what it is told.
/// </summary>
public sealed class DiceLedger
{
    private readonly List<DiceRound> rounds = [];

    public IReadOnlyList<DiceRound> Rounds => rounds;

    /// <summary>Every face seen, in order.</summary>
    public IEnumerable<DiceRoll> Rolls => rounds.SelectMany(r => r.Rolls);

    /// <summary>Faces recomputed from a revealed seed and found right.</summary>
    public int VerifiedRolls { get; private set; }

    /// <summary>The first fault found, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The server said the game is over and revealed its last seed.</summary>
    public bool GameOver { get; private set; }

    /// <summary>Grows with every change, so a view redraws only when something happened.</summary>
    public int Version { get; private set; }

    /// <summary>Every round of a game that has ended was revealed and every face recomputed right.</summary>
    public bool IsVerified => Failure is null && GameOver && rounds.Count > 0 && rounds.All(r => r.Seed is not null);

    /// <summary>The number of the last face seen, 0 before any.</summary>
    public int LastRoll => rounds.LastOrDefault(r => r.Rolls.Count > 0)?.Rolls[^1].Number ?? 0;

    /// <summary>One line for the player: verified, failed (and where), or still open.</summary>
    public string Summary => Failure is { } failure ? $"dice check failed: {failure}"
        : IsVerified ? string.Create(CultureInfo.InvariantCulture, $"dice verified: {VerifiedRolls} rolls")
        : string.Create(CultureInfo.InvariantCulture, $"dice not yet verified: {Rolls.Count()} rolls");

    /// <summary>Forgets everything (a new room).</summary>
    public void Clear()
    {
        rounds.Clear();
        VerifiedRolls = 0;
        Failure = null;
        GameOver = false;
        Version++;
    }

    /// <summary>
    /// A commitment for the rolls from <paramref name="firstRoll"/> on. Roll 1 starts a new
    /// game. The member's own seed must be among the seeds, and every seed must be the one its
    /// member published (<paramref name="published"/>, by actor, as this client saw them).
    /// </summary>
    public void Commit(string commitment, IReadOnlyList<DiceMemberSeed> seeds, int firstRoll, int ownActor, string? ownSeed, IReadOnlyDictionary<int, string>? published = null)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        if (firstRoll == 1)
        {
            Clear();
        }

        Open(commitment, seeds, firstRoll, ownActor, ownSeed, published);
    }

    /// <summary>
    /// Back in the seat after a dropped line: the server's history of the game, every round from
    /// roll 1, takes the place of what this member heard, checked as if it had come live. Every
    /// commitment, face and seed heard before must be in it as heard; the faces it adds are
    /// recomputed at their reveal as the others, so a forged one is caught there. A fault found
    /// before stays the fault.
    /// </summary>
    public void CatchUp(IReadOnlyList<DiceRound> history, bool gameOver, int ownActor, string? ownSeed, IReadOnlyDictionary<int, string>? published = null)
    {
        ArgumentNullException.ThrowIfNull(history);
        var heard = rounds.ToList();
        var earlier = Failure;
        var over = GameOver;
        rounds.Clear();
        VerifiedRolls = 0;
        Failure = null;
        GameOver = false;
        Version++;
        if (history.Count == 0 || history[0] is null || history[0].FirstRoll != 1)
        {
            Fail("the dice history of the game does not start at roll 1");
        }

        foreach (var round in history.Where(r => r is not null))
        {
            Open(round.Commitment, round.Seeds, round.FirstRoll, ownActor, ownSeed, published);
            foreach (var roll in round.Rolls)
            {
                Record(roll);
            }

            if (round.Seed is not null)
            {
                Reveal(round.Seed, gameOver && ReferenceEquals(round, history[^1]));
            }
        }

        CompareHeard(heard);
        Failure = earlier ?? Failure;
        GameOver |= over;
    }

    private void Open(string commitment, IReadOnlyList<DiceMemberSeed> seeds, int firstRoll, int ownActor, string? ownSeed, IReadOnlyDictionary<int, string>? published)
    {
        Version++;
        var round = new DiceRound(commitment ?? string.Empty, [.. seeds], firstRoll);
        if (Failure is not null)
        {
            rounds.Add(round);
            return;
        }

        if (rounds.Count > 0 && (rounds[^1].Seed is null || firstRoll != rounds[^1].NextRoll))
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"a new seed for roll {firstRoll} came before the last one was revealed in turn"));
        }
        else if (commitment is not { Length: 64 } || !DiceDerivation.IsSeed(commitment))
        {
            Fail("the commitment is not a SHA-256 in hex");
        }
        else if (seeds.Any(s => s is null || !DiceDerivation.IsSeed(s.Seed)) || seeds.Select(s => s.Actor).Distinct().Count() != seeds.Count)
        {
            Fail("the member seeds are malformed");
        }
        else if (ownSeed is not null && !seeds.Any(s => s.Actor == ownActor && string.Equals(s.Seed, ownSeed, StringComparison.OrdinalIgnoreCase)))
        {
            Fail("this member's own seed is left out of the dice");
        }
        else if (published is not null && seeds.FirstOrDefault(s => published.TryGetValue(s.Actor, out var p) && !string.Equals(p, s.Seed, StringComparison.OrdinalIgnoreCase)) is { } changed)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"the seed of member {changed.Actor} is not the one it published"));
        }

        rounds.Add(round);
    }

    /// <summary>A face the server issued.</summary>
    public void Record(DiceRoll roll)
    {
        ArgumentNullException.ThrowIfNull(roll);
        Version++;
        var round = rounds.Count > 0 && rounds[^1].Seed is null ? rounds[^1] : null;
        if (round is null)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"roll {roll.Number} came with no commitment before it"));
            return;
        }

        if (roll.Face is < 1 or > 6)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"roll {roll.Number}: face {roll.Face} is no face of a die"));
        }
        else if (roll.Number != round.NextRoll)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"roll {roll.Number} came where roll {round.NextRoll} was due"));
        }

        round.Rolls.Add(roll);
    }

    /// <summary>The server's seed of the open round; checked against its commitment and every face of the round recomputed.</summary>
    public void Reveal(string seed, bool gameOver)
    {
        Version++;
        var round = rounds.LastOrDefault(r => r.Seed is null);
        if (round is null)
        {
            Fail("a seed was revealed with no commitment open");
            return;
        }

        round.Seed = seed ?? string.Empty;
        GameOver |= gameOver;
        if (Failure is not null)
        {
            return;
        }

        if (!DiceDerivation.IsSeed(seed) || !string.Equals(DiceDerivation.Commitment(Convert.FromHexString(seed!)), round.Commitment, StringComparison.OrdinalIgnoreCase))
        {
            Fail(RollSpan(round) + ": the revealed seed does not match the commitment");
            return;
        }

        var key = Convert.FromHexString(seed!);
        foreach (var roll in round.Rolls)
        {
            var face = DiceDerivation.Face(key, round.Seeds, roll.Number);
            if (face != roll.Face)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"roll {roll.Number}: the server gave {roll.Face}, the seed gives {face}"));
                return;
            }

            VerifiedRolls++;
        }
    }

    private static string RollSpan(DiceRound round) => round.Rolls.Count == 0
        ? string.Create(CultureInfo.InvariantCulture, $"seed from roll {round.FirstRoll}")
        : string.Create(CultureInfo.InvariantCulture, $"rolls {round.FirstRoll} to {round.Rolls[^1].Number}");

    /// <summary>What this member heard before a catch-up must stand in the history unchanged.</summary>
    private void CompareHeard(List<DiceRound> heard)
    {
        foreach (var old in heard)
        {
            var told = rounds.Find(r => r.FirstRoll == old.FirstRoll);
            if (told is null || !string.Equals(told.Commitment, old.Commitment, StringComparison.OrdinalIgnoreCase))
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"the dice history changes the commitment for roll {old.FirstRoll}"));
                return;
            }

            if (old.Seed is not null && !string.Equals(told.Seed, old.Seed, StringComparison.OrdinalIgnoreCase))
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"the dice history changes the seed revealed for roll {old.FirstRoll} on"));
                return;
            }

            foreach (var roll in old.Rolls)
            {
                if (told.Rolls.Find(r => r.Number == roll.Number) is not { } kept || kept != roll)
                {
                    Fail(string.Create(CultureInfo.InvariantCulture, $"roll {roll.Number}: the dice history does not have the face {roll.Face} heard"));
                    return;
                }
            }
        }
    }

    private void Fail(string reason) => Failure ??= reason;
}
