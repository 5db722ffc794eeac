using System.Numerics;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Rules;

namespace Ludo.Desktop.Tests.Support;

/// <summary>
/// Finds the board's squares, yards and home in a screenshot: the board's centre on the canvas
/// and its turn (degrees anticlockwise, as the game turns it) place every point of the layout.
/// </summary>
internal sealed class BoardProbe(ScreenProbe screen, Vector2 centre, float turnDegrees = 0f)
{
    public ScreenProbe Screen => screen;

    public Vector2 ToCanvas(Vector3 boardPoint)
    {
        var r = turnDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return centre + new Vector2((boardPoint.X * cos) - (boardPoint.Y * sin), (boardPoint.X * sin) + (boardPoint.Y * cos));
    }

    /// <summary>Share of a seat's yard (inside a margin) that shows the seat's colour.</summary>
    public double YardColourShare(int seat, int asSeat)
        => screen.Fraction(ToCanvas(BoardLayout.YardCentre(seat)), 125f, 125f, p => SeatHue.Classify(p) == asSeat);

    /// <summary>Share of a square's middle that shows <paramref name="test"/>.</summary>
    public double SquareShare(int trackIndex, Func<(byte R, byte G, byte B), bool> test, float half = 14f)
        => screen.Fraction(ToCanvas(BoardLayout.TrackPosition(trackIndex)), half, half, test);

    /// <summary>Whether a pawn of <paramref name="seat"/> stands on its yard spot (the spot's white hole is covered).</summary>
    public bool PawnInYard(int seat, int spot)
        => screen.Fraction(ToCanvas(BoardLayout.YardSpot(seat, spot)), 7f, 7f, p => SeatHue.Classify(p) == seat) > 0.3;

    /// <summary>How many of a seat's four pawns stand in its yard; fewer than four means one has left it.</summary>
    public int PawnsInYard(int seat) => Enumerable.Range(0, 4).Count(spot => PawnInYard(seat, spot));

    /// <summary>
    /// The first path position from 1 to <paramref name="last"/> whose square shows a pawn of
    /// <paramref name="seat"/>, or -1. Those squares are plain or starred, never in the seat's
    /// own colour, so its colour there is one of its pawns.
    /// </summary>
    public int PawnOnTrack(int seat, int last = 30)
    {
        for (var position = 1; position <= last; position++)
        {
            if (SquareShare(BoardManager.TrackIndexAt(seat, position), p => SeatHue.Classify(p) == seat) > 0.2)
            {
                return position;
            }
        }

        return -1;
    }

    /// <summary>
    /// Share of the top edge of the seat panel that shows <paramref name="seat"/> (board not
    /// turned: panel 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right) in the colour of
    /// <paramref name="asSeat"/>.
    /// </summary>
    public double PanelBorderShare(int seat, int asSeat)
    {
        var x = seat is 0 or 1 ? -SeatPanelBuilder.CardX : SeatPanelBuilder.CardX;
        var y = (seat is 0 or 3 ? -SeatPanelBuilder.RowY : SeatPanelBuilder.RowY) + (SeatPanelBuilder.CardHeight / 2f) - 3.5f;
        return screen.Fraction(new Vector2(x, y), SeatPanelBuilder.CardWidth * 0.3f, 1.5f, p => SeatHue.Classify(p) == asSeat);
    }

    /// <summary>The seat colour at a point of the centre home, towards <paramref name="seat"/>'s arm.</summary>
    public double HomeTriangleShare(int seat, int asSeat)
        => screen.Fraction(ToCanvas(BoardLayout.HomePosition(seat) * 1.35f), 8f, 8f, p => SeatHue.Classify(p) == asSeat);
}
