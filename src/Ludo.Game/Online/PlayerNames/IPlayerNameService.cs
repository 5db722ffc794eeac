namespace Ludo.Game.Online.PlayerNames;

/// <summary>
/// The maker's player-name service: it hands out the name record of a computer opponent for a
/// random room whose player waits alone, "gender:name" (the gender an avatar tag number).
/// </summary>
public interface IPlayerNameService
{
    /// <summary>
    /// Asks for one name record. The task ends with the record, or with null when the service
    /// has none or cannot be reached; it may end on another thread, so the game only looks at
    /// it from its own frames. <paramref name="cancellationToken"/> is cancelled when the game
    /// no longer wants the answer.
    /// </summary>
    Task<string?> FetchAsync(CancellationToken cancellationToken);
}
