using Ludo.Rooms.Dice;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>
/// A stand-in for the room server's dice, honest unless told otherwise: a seed, its
/// commitment, the member seeds and the faces they give.
/// </summary>
internal sealed class HonestDice
{
    public HonestDice(int seed = 11, int members = 2)
    {
        var source = DiceSeedSource.Fixed(seed);
        Seed = source.Next();
        Members = [.. Enumerable.Range(1, members).Select(actor => new DiceMemberSeed(actor, source.NextHex()))];
    }

    public byte[] Seed { get; }

    public string SeedHex => Convert.ToHexStringLower(Seed);

    public string Commitment => DiceDerivation.Commitment(Seed);

    public IReadOnlyList<DiceMemberSeed> Members { get; }

    public int Face(int number) => DiceDerivation.Face(Seed, Members, number);

    /// <summary>A ledger of member <paramref name="actor"/> that has seen the commitment and rolls 1 to <paramref name="rolls"/>, honest ones.</summary>
    public DiceLedger Played(int rolls, int actor = 1)
    {
        var ledger = new DiceLedger();
        ledger.Commit(Commitment, Members, 1, actor, Members.Single(m => m.Actor == actor).Seed);
        for (var n = 1; n <= rolls; n++)
        {
            ledger.Record(new DiceRoll(n, 1000 * (1 + (n % 2)), Face(n)));
        }

        return ledger;
    }
}
