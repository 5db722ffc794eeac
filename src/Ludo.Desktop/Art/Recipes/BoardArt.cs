/*
 * Builds four board pictures from one Draw routine, varied by theme and by the marked flag. Draw
 * works in layers whose order matters: yards, lane fills, grid lines, stars, arrows, column marks,
 * centre and frame, so lines stay visible over fills and symbols over lines. Positions come from
 * BoardLayout in two systems: cells counted from the top left, which are just scaled, and board
 * points with y up, which go through ToArt. Seats 0 to 3 index the track in steps of 13 and the
 * home columns in steps of 5.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;
using Ludo.Game.Rules;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>
/// The cross-shaped board, painted from <see cref="BoardLayout"/> itself so every square is
/// exactly where the game puts its pawns: yards, track, lanes home, safe stars, centre home.
/// The marked boards of the colour-blind seats paint the seats in their clear colours and put
/// each seat's shape in the middle of its yard, round the star of its start square and on
/// every square of its home column.
/// </summary>
internal static class BoardArt
{
    private const float Size = BoardLayout.BoardSize;
    private const float Cell = BoardLayout.Cell;
    /// <summary>
    /// Indexes into the track: each seat's start square, 13 * seat, and the square 8 steps after
    /// it. PaintStar tells the two kinds apart by the remainder.
    /// </summary>
    private static readonly int[] SafeSquares = [0, 8, 13, 21, 26, 34, 39, 47];

    /// <summary>Sizes of the seat shapes of the marked boards: in the yard, on the start square, on the home column.</summary>
    public const float YardMarkRadius = 18f;
    /// <summary>
    /// Larger than the home column mark because PaintStar puts a small star inside it.
    /// </summary>
    public const float StartMarkRadius = 15f;
    public const float HomeMarkRadius = 13.5f;

    public static IEnumerable<ArtPiece> Pieces()
    {
        // The lambdas hold only the theme and flag; nothing is painted until a piece's delegate is
        // called with a canvas.
        yield return new ArtPiece("board", Size, Size, c => Draw(c, BoardTheme.Classic));
        yield return new ArtPiece("board_alt", Size, Size, c => Draw(c, BoardTheme.Evening));
        yield return new ArtPiece("board_marked", Size, Size, c => Draw(c, BoardTheme.Classic, marked: true));
        yield return new ArtPiece("board_alt_marked", Size, Size, c => Draw(c, BoardTheme.Evening, marked: true));
    }

    /// <summary>A board point (origin at the centre, y up) in art units (origin top-left, y down).</summary>
    public static Vector2 ToArt(Vector3 boardPoint) => new((Size / 2f) + boardPoint.X, (Size / 2f) - boardPoint.Y);

    private static void Draw(Canvas c, BoardTheme theme, bool marked = false)
    {
        var board = Sdf.Box(0f, 0f, Size, Size, 14f);
        c.Fill(board, theme.Cell);
        for (var seat = 0; seat < 4; seat++)
        {
            PaintYard(c, theme, seat, board, marked);
        }

        for (var seat = 0; seat < 4; seat++)
        {
            var lane = theme.Lane(Palette.SeatFor(seat, marked));
            // The start square takes the lane colour along with the five home squares. For seat 2
            // these are track cell 26 and home cells 10 to 14.
            c.Fill(CellBox(BoardLayout.TrackCells[13 * seat]), lane);
            for (var i = 0; i < 5; i++)
            {
                c.Fill(CellBox(BoardLayout.HomeColumnCells[(5 * seat) + i]), lane);
            }
        }

        foreach (var cell in BoardLayout.TrackCells.Concat(BoardLayout.HomeColumnCells))
        {
            // Outlines follow the fills, since a neighbouring square filled later would paint over
            // half of a shared line.
            c.Fill(CellBox(cell).Outline(1.6f), theme.Line);
        }

        foreach (var index in SafeSquares)
        {
            PaintStar(c, theme, index, marked);
        }

        for (var seat = 0; seat < 4; seat++)
        {
            PaintEntryArrow(c, seat, theme, marked);
        }

        if (marked)
        {
            // Marks wait until the grid lines are done, so no line crosses them.
            PaintHomeColumnMarks(c);
        }

        PaintCentre(c, theme, marked);
        // The box is inset by 1.5, half the width of the frame line, and comes last to cover the
        // outer ends of the grid.
        c.Fill(Sdf.Box(1.5f, 1.5f, Size - 3f, Size - 3f, 13f).Outline(3f), theme.Frame);
    }

    private static void PaintYard(Canvas c, BoardTheme theme, int seat, Shape board, bool marked)
    {
        var paint = Palette.SeatFor(seat, marked);
        var centre = ToArt(BoardLayout.YardCentre(seat));
        // A yard is six cells square and reaches the board's corner, so its fills are clipped to
        // the rounded board shape.
        var yard = Sdf.BoxAt(centre.X, centre.Y, 6f * Cell, 6f * Cell);
        c.Fill(yard, theme.Yard(paint), clip: board);
        c.Fill(yard.Outline(2f), paint.Dark.WithAlpha(0.45f), clip: board);

        var inner = Sdf.BoxAt(centre.X, centre.Y, 188f, 188f, 28f);
        c.Shadow(inner, 3f, 6f, 0.18f);
        c.Fill(inner, theme.InnerYard(paint));
        c.Fill(inner.Outline(2.5f), paint.Main.WithAlpha(0.55f));

        for (var spot = 0; spot < 4; spot++)
        {
            var p = ToArt(BoardLayout.YardSpot(seat, spot));
            c.Fill(Sdf.Circle(p.X, p.Y, 19.5f), paint.Main);
            var hole = Sdf.Circle(p.X, p.Y, 15.5f);
            c.Fill(hole, theme.Spot);
            // The soft outline is raised by 2.5 and clipped to the hole, so it shades the inside
            // of the lower rim and is mostly cut away at the top.
            c.Fill(Sdf.Circle(p.X, p.Y - 2.5f, 15.5f).Outline(3f), Rgba.Black.WithAlpha(0.1f), soft: 2f, clip: hole);
        }

        if (marked)
        {
            // The yard's big mark, in the seat's colour between the four spots.
            var shape = SeatShapes.Of(seat, centre.X, centre.Y, YardMarkRadius);
            // Three sizes of one shape, largest first, leave a dark edge and a white edge round
            // the seat's colour.
            c.Fill(shape.Grow(3.5f), Palette.Ink.WithAlpha(0.8f));
            c.Fill(shape.Grow(2f), Rgba.White);
            c.Fill(shape, paint.Main);
        }
    }

    private static void PaintStar(Canvas c, BoardTheme theme, int trackIndex, bool marked)
    {
        var (col, row) = BoardLayout.TrackCells[trackIndex];
        var cx = (col + 0.5f) * Cell;
        var cy = (row + 0.5f) * Cell;
        var star = Sdf.Star(cx, cy + 0.8f, 13.5f, 6f).Grow(1f);
        // A start square has remainder 0 and belongs to seat trackIndex / 13: 26 is the start of
        // seat 2, while 21 leaves 8 and gets the neutral star.
        var onLane = trackIndex % 13 == 0;
        var paint = Palette.SeatFor(trackIndex / 13, marked);
        if (marked && onLane)
        {
            // The start square keeps its star, inside the seat's shape.
            SeatShapes.PaintMark(c, trackIndex / 13, cx, cy, StartMarkRadius);
            c.Fill(Sdf.Star(cx, cy + 0.8f, 7.5f, 3.3f), paint.Dark);
            return;
        }

        // The larger star underneath shows as a rim 1.8 wide.
        c.Fill(star.Grow(1.8f), onLane ? paint.Dark : theme.StarLine);
        c.Fill(star, onLane ? Rgba.White : theme.StarFill);
    }

    private static void PaintEntryArrow(Canvas c, int seat, BoardTheme theme, bool marked)
    {
        // The last track square before a seat turns off is 50 steps past its start, wrapped at 52.
        // Seat 0 gives 50, and seat 1 gives 63 % 52 = 11.
        var entry = CellCentre(BoardLayout.TrackCells[((13 * seat) + 50) % 52]);
        var into = CellCentre(BoardLayout.HomeColumnCells[5 * seat]);
        var d = into - entry;
        // The arrow is drawn pointing up, which Atan2 reports as -90 degrees when y grows
        // downwards, so adding 90 gives no turn. A step to the right gives 0 + 90, a quarter turn.
        var degrees = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI) + 90f;
        Vector2[] arrow = [new(0f, -13f), new(11f, -1f), new(4.5f, -1f), new(4.5f, 11f), new(-4.5f, 11f), new(-4.5f, -1f), new(-11f, -1f)];
        // The points are moved to the entry square first and then turned about that square's
        // centre, so the arrow stays in place.
        var shape = Sdf.Polygon([.. arrow.Select(v => v + entry)]).Rotate(degrees, entry);
        var lane = theme.Lane(Palette.SeatFor(seat, marked));
        c.Fill(shape.Grow(1.5f), lane.Darken(0.15f));
        c.Fill(shape, lane);
    }

    private static void PaintHomeColumnMarks(Canvas c)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            for (var i = 0; i < 5; i++)
            {
                var centre = CellCentre(BoardLayout.HomeColumnCells[(5 * seat) + i]);
                SeatShapes.PaintMark(c, seat, centre.X, centre.Y, HomeMarkRadius);
            }
        }
    }

    private static void PaintCentre(Canvas c, BoardTheme theme, bool marked)
    {
        var mid = new Vector2(Size / 2f, Size / 2f);
        var low = 6f * Cell;
        var high = 9f * Cell;
        // The bottom triangle belongs to seat 0; the others are quarter turns of it about the
        // middle. This relies on Size being 15 cells, so that half of it is the middle of cells 6
        // to 9.
        var triangle = Sdf.Polygon(new Vector2(low, high), new Vector2(high, high), mid);
        for (var seat = 0; seat < 4; seat++)
        {
            var paint = Palette.SeatFor(seat, marked);
            var lane = theme.Lane(paint);
            c.Fill(triangle.Rotate(90f * seat, mid), Paint.Radial(mid, 1.6f * Cell, lane.Lighten(0.35f), lane));
        }

        // The diagonals cover the seams between the triangles, and the disc below covers their
        // crossing.
        c.Fill(Sdf.Line(low, low, high, high, 2f), Rgba.White.WithAlpha(0.85f));
        c.Fill(Sdf.Line(low, high, high, low, 2f), Rgba.White.WithAlpha(0.85f));
        c.Fill(Sdf.Box(low, low, 3f * Cell, 3f * Cell).Outline(2f), theme.Line);
        c.Fill(Sdf.Circle(mid.X, mid.Y, 11f), Rgba.White);
        c.Fill(Sdf.Star(mid.X, mid.Y + 0.6f, 8f, 3.6f), Palette.Gold);
    }

    private static Shape CellBox((int Col, int Row) cell) => Sdf.Box(cell.Col * Cell, cell.Row * Cell, Cell, Cell);

    /// <summary>
    /// Adding half a cell moves from the corner that CellBox uses to the middle of the square.
    /// </summary>
    private static Vector2 CellCentre((int Col, int Row) cell) => new((cell.Col + 0.5f) * Cell, (cell.Row + 0.5f) * Cell);
}
