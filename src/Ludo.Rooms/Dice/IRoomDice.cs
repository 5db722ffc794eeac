namespace Ludo.Rooms.Dice;

/// <summary>
/// A client's side of its online room's dice: the master starts them, grants each turn's roll
/// and ends them; the seat's controller asks for its face; every member keeps the ledger that
/// checks the server's faces once the seed is revealed. Faces arrive on the game thread.
/// </summary>
public interface IRoomDice
{
    /// <summary>This member's own seed, published on its member record (hex).</summary>
    string OwnSeed { get; }

    /// <summary>Every commitment, face and reveal of the current room, and their check.</summary>
    DiceLedger Ledger { get; }

    /// <summary>Master: the game starts; the server commits to its seed.</summary>
    void Start();

    /// <summary>Master: the seat object <paramref name="viewId"/> may draw one face.</summary>
    void Grant(int viewId);

    /// <summary>Controller of <paramref name="viewId"/>: the face of its granted roll, heard through <see cref="FaceIssued"/>.</summary>
    void RequestFace(int viewId);

    /// <summary>Master: the game is over; the server reveals its seed.</summary>
    void End();

    /// <summary>A face the server issued, for any seat of the room.</summary>
    event Action<DiceRoll>? FaceIssued;

    /// <summary>A revealed seed was checked (see <see cref="Ledger"/>).</summary>
    event Action<DiceLedger>? Checked;
}
