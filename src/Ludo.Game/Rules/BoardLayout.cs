using System.Numerics;

namespace Ludo.Game.Rules;

/// <summary>
/// Where things stand on the board, in the board's own interface units (origin at the
/// centre, y up, one square = <see cref="Cell"/>). The headless game and the window share it.
/// At no rotation seat 0 (yellow) has the bottom-left yard, seat 1 (green) top-left, seat 2
/// (red) top-right and seat 3 (blue) bottom-right; pawns travel clockwise.
/// </summary>
public static class BoardLayout
{
    public const float Cell = 44f;

    public const int GridSize = 15;

    public const float BoardSize = Cell * GridSize;

    /// <summary>Grid cells (column from the left, row from the top) of main-track squares 0 to 51.</summary>
    public static IReadOnlyList<(int Col, int Row)> TrackCells { get; } = BuildTrack();

    /// <summary>Grid cells of the home-column squares 52 to 71 (five per seat, in walking order).</summary>
    public static IReadOnlyList<(int Col, int Row)> HomeColumnCells { get; } = BuildHomeColumns();

    /// <summary>Centre of a grid cell in board units.</summary>
    public static Vector3 CellCentre(int col, int row) => new((col - 7) * Cell, (7 - row) * Cell, 0f);

    /// <summary>Board position of track index 0 to 71.</summary>
    public static Vector3 TrackPosition(int trackIndex)
    {
        var (col, row) = trackIndex < 52 ? TrackCells[trackIndex] : HomeColumnCells[trackIndex - 52];
        return CellCentre(col, row);
    }

    /// <summary>The four pawn spots of a seat's yard, spot i for pawn i.</summary>
    public static Vector3 YardSpot(int seat, int spot)
    {
        // Seat 0's yard spans columns 0-5 and rows 9-14; the others are the same turned.
        var local = new Vector2(spot % 2 == 0 ? -Cell : Cell, spot < 2 ? Cell : -Cell);
        var centre = new Vector2(-4.5f * Cell, -4.5f * Cell);
        return new Vector3(Turn(centre + local, seat), 0f);
    }

    /// <summary>Centre of a seat's yard.</summary>
    public static Vector3 YardCentre(int seat) => new(Turn(new Vector2(-4.5f * Cell, -4.5f * Cell), seat), 0f);

    /// <summary>Where a seat's finished pawns stand: its triangle of the centre home.</summary>
    public static Vector3 HomePosition(int seat) => new(Turn(new Vector2(0f, -0.95f * Cell), seat), 0f);

    /// <summary>Turns a seat-0 point to seat <paramref name="seat"/>: each seat is a quarter turn clockwise on.</summary>
    public static Vector2 Turn(Vector2 p, int seat)
    {
        var v = p;
        for (var i = 0; i < ((seat % 4) + 4) % 4; i++)
        {
            v = new Vector2(v.Y, -v.X);
        }

        return v;
    }

    private static List<(int, int)> BuildTrack()
    {
        var cells = new List<(int, int)>(52);
        for (var r = 13; r >= 9; r--)
        {
            cells.Add((6, r));
        }

        for (var c = 5; c >= 0; c--)
        {
            cells.Add((c, 8));
        }

        cells.Add((0, 7));
        for (var c = 0; c <= 5; c++)
        {
            cells.Add((c, 6));
        }

        for (var r = 5; r >= 0; r--)
        {
            cells.Add((6, r));
        }

        cells.Add((7, 0));
        for (var r = 0; r <= 5; r++)
        {
            cells.Add((8, r));
        }

        for (var c = 9; c <= 14; c++)
        {
            cells.Add((c, 6));
        }

        cells.Add((14, 7));
        for (var c = 14; c >= 9; c--)
        {
            cells.Add((c, 8));
        }

        for (var r = 9; r <= 14; r++)
        {
            cells.Add((8, r));
        }

        cells.Add((7, 14));
        cells.Add((6, 14));
        return cells;
    }

    private static List<(int, int)> BuildHomeColumns()
    {
        var cells = new List<(int, int)>(20);
        for (var r = 13; r >= 9; r--)
        {
            cells.Add((7, r));
        }

        for (var c = 1; c <= 5; c++)
        {
            cells.Add((c, 7));
        }

        for (var r = 1; r <= 5; r++)
        {
            cells.Add((7, r));
        }

        for (var c = 13; c >= 9; c--)
        {
            cells.Add((c, 7));
        }

        return cells;
    }
}
