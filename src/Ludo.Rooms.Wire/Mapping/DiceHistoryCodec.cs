using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>
/// A game's dice history on the wire. A history that no room could have made (more seeds than
/// members, more rounds than a game has departures, faces without seats) is refused whole; the
/// client's ledger judges the rest.
/// </summary>
public static class DiceHistoryCodec
{
    /// <summary>Rounds a game's dice can have: the first, and one after each departure.</summary>
    public const int RoundLimit = RoomCore.MemberLimit + 1;

    public static WireDiceRound[] Encode(DiceHistoryEvent history)
    {
        ArgumentNullException.ThrowIfNull(history);
        return [.. (history.Rounds ?? []).Select(r => new WireDiceRound(r.Commitment, r.Actors ?? [], r.Seeds ?? [], r.FirstRoll, r.ViewIds ?? [], r.Faces ?? [], r.Seed))];
    }

    public static DiceHistoryEvent? Decode(WireDiceRound[]? rounds, bool gameOver, out string? refusal)
    {
        var list = rounds ?? [];
        refusal = list.Length > RoundLimit ? "more rounds than a game's dice have"
            : list.Any(r => r is null) ? "a round is missing"
            : list.Any(r => (r.Actors?.Length ?? 0) > RoomCore.MemberLimit || (r.Seeds?.Length ?? 0) > RoomCore.MemberLimit) ? "more seeds than a room has members"
            : list.Any(r => (r.ViewIds?.Length ?? 0) != (r.Faces?.Length ?? 0)) ? "faces and seats do not pair up"
            : list.Sum(r => (long)(r.Faces?.Length ?? 0)) > RoomCore.DiceHistoryLimit ? "more faces than the server keeps"
            : null;
        return refusal is not null ? null : new DiceHistoryEvent(
            [.. list.Select(r => new DiceHistoryRound(r.Commitment ?? string.Empty, r.Actors ?? [], r.Seeds ?? [], r.FirstRoll, r.ViewIds ?? [], r.Faces ?? [], r.Seed))],
            gameOver);
    }
}
