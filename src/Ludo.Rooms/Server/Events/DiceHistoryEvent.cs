namespace Ludo.Rooms.Server.Events;

/// <summary>
/// To a member back in its seat: the dice of the room's game so far, every commitment, face
/// and reveal from roll 1 on, so the faces it missed while away are checked with the rest.
/// <paramref name="GameOver"/>: the last seed was revealed as the game ended.
/// </summary>
public sealed record DiceHistoryEvent(DiceHistoryRound[] Rounds, bool GameOver) : DiceEvent;
