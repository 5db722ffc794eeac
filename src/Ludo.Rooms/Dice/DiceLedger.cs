using System.Globalization;

namespace Ludo.Rooms.Dice;

/// <summary>
/// A client's record of its room's dice and the check of them: each commitment, every face the
/// server issued, and each reveal, which is checked against its commitment and recomputed face
/// by face. The first fault found is kept and named (which roll, what the seed gives); nothing
/// after it can make the dice verified again. Pure: it only judges what it is told.
/// </summary>
public sealed class DiceLedger
{
    private readonly List<DiceRound> rounds = [];
    private bool mayHaveMissed;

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
        mayHaveMissed = false;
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
        else if (roll.Number > round.NextRoll && mayHaveMissed)
        {
            // Back from a dropped line: the faces drawn meanwhile never reached this member.
        }
        else if (roll.Number != round.NextRoll)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"roll {roll.Number} came where roll {round.NextRoll} was due"));
        }

        mayHaveMissed = false;
        round.Rolls.Add(roll);
    }

    /// <summary>This member's line dropped and came back: the next face may come after some it never heard.</summary>
    public void LineResumed()
    {
        mayHaveMissed = true;
        Version++;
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

    private void Fail(string reason) => Failure ??= reason;
}
