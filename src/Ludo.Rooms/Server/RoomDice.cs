using Ludo.Rooms.Dice;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// One room's dice on the server: the secret seed, the member seeds, the next roll's number,
/// the roll granted now, and the game's dice so far (for members that come back to their seat).
/// </summary>
internal sealed class RoomDice
{
    public RoomDice(byte[] seed, IReadOnlyList<DiceMemberSeed> memberSeeds)
    {
        Seed = seed;
        MemberSeeds = memberSeeds;
    }

    /// <summary>The server's secret seed; nobody hears it before its reveal.</summary>
    public byte[] Seed { get; set; }

    public IReadOnlyList<DiceMemberSeed> MemberSeeds { get; }

    public int NextRoll { get; set; } = 1;

    /// <summary>The seat object that may draw one face now; 0 when none may.</summary>
    public int GrantedViewId { get; set; }

    /// <summary>The game is over and the last seed revealed; no more faces.</summary>
    public bool Ended { get; set; }

    /// <summary>Every commitment of the game, with its faces and, once revealed, its seed.</summary>
    public List<DiceRound> Rounds { get; } = [];

    /// <summary>Faces kept in <see cref="Rounds"/>.</summary>
    public int KeptRolls { get; set; }

    /// <summary>Each request refused from a member and logged since the last grant: a flood of the same request makes one line.</summary>
    public HashSet<(int Actor, DiceRequest Request)> Refused { get; } = [];
}
