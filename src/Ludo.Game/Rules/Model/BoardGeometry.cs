using System.Collections.ObjectModel;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// The board's fixed layout as numbers: the 52 main-track squares and the four five-square home
/// columns (track indices 0 to 71), the path each seat's pawns walk and the safe squares. A pawn
/// is placed by its path position: -1 in its yard, 0 to 55 along its seat path, 56 on its home.
/// </summary>
public static class BoardGeometry
{
    public const int Seats = 4;

    public const int PawnsPerSeat = 4;

    /// <summary>Squares of the shared main track, track indices 0 to 51.</summary>
    public const int TrackSquares = 52;

    /// <summary>Main track and the four home columns.</summary>
    public const int AllSquares = 72;

    /// <summary>Entries of a seat path on the main track (0 to 50); the home column starts after them.</summary>
    public const int MainTrackEntries = 51;

    public const int HomeColumnLength = 5;

    /// <summary>Entries of a seat path: 51 track squares, five home-column squares and the home.</summary>
    public const int PathLength = MainTrackEntries + HomeColumnLength + 1;

    public const int HomePosition = PathLength - 1;

    public const int YardPosition = -1;

    /// <summary>Squares between one seat's start square and the next seat's.</summary>
    public const int SeatSpacing = TrackSquares / Seats;

    private static readonly int[] Safe = [0, 8, 13, 21, 26, 34, 39, 47];

    private static readonly int[][] Paths = [PathTable(0), PathTable(1), PathTable(2), PathTable(3)];

    private static readonly ReadOnlyCollection<int>[] ReadOnlyPaths = [.. Paths.Select(Array.AsReadOnly)];

    /// <summary>Every seat's start square and the square eight ahead of it.</summary>
    public static IReadOnlyList<int> SafeSquares { get; } = Array.AsReadOnly(Safe);

    /// <summary>Track indices of a seat's path entries 0 to 55, in walking order (the home has none).</summary>
    public static IReadOnlyList<int> SeatPath(int seat) => ReadOnlyPaths[CheckedSeat(seat)];

    /// <summary>Track index of path position <paramref name="position"/> of <paramref name="seat"/>; -1 for the yard, the home or anything off the path.</summary>
    public static int TrackIndexAt(int seat, int position)
        => seat is >= 0 and < Seats && IsOnBoard(position) ? Paths[seat][position] : -1;

    public static bool IsSafe(int square) => Array.IndexOf(Safe, square) >= 0;

    /// <summary>Whether a track index is a square of the shared track, where pawns of different seats meet.</summary>
    public static bool IsMainTrack(int square) => square is >= 0 and < TrackSquares;

    /// <summary>Whether a path position stands on a square: neither the yard nor the home.</summary>
    public static bool IsOnBoard(int position) => position is >= 0 and < HomePosition;

    public static bool IsPosition(int position) => position is >= YardPosition and <= HomePosition;

    private static int CheckedSeat(int seat)
        => seat is >= 0 and < Seats ? seat : throw new ArgumentOutOfRangeException(nameof(seat), seat, "a seat is 0 to 3");

    private static int[] PathTable(int seat)
    {
        var table = new int[HomePosition];
        for (var i = 0; i < MainTrackEntries; i++)
        {
            table[i] = ((SeatSpacing * seat) + i) % TrackSquares;
        }

        for (var i = 0; i < HomeColumnLength; i++)
        {
            table[MainTrackEntries + i] = TrackSquares + (HomeColumnLength * seat) + i;
        }

        return table;
    }
}
