namespace Ludo.Server.Share;

/// <summary>
/// One seat of a game card: its place, its colour (seat 0 to 3), how far it came, and how often
/// each face from 1 to 6 came up for it (empty when the game had no server dice).
/// </summary>
public sealed record CardSeat(int Place, int Seat, float Percentage, IReadOnlyList<int> FaceCounts);
