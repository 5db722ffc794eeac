namespace Ludo.Game.Profile.Share;

/// <summary>
/// One seat of a finished (or running) game as a result card tells it: the seat (0 yellow to 3
/// blue), how far it came in percent, and how often each face from 1 to 6 came up for it
/// (empty when the game rolled on the device).
/// </summary>
public sealed record SharedSeatResult(int Seat, float Percentage, IReadOnlyList<int> FaceCounts);
