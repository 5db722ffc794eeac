/*
 * Describes twelve pictures of one die: six resting faces and six frames of a roll. Pieces pairs
 * each name with a delegate, and both kinds go through PaintDie, a resting face with no turn, full
 * size and no extra blur, a rolling frame with values from Tumble. Rolling frames also get speed
 * lines first, so the die lies over them. PipOffsets gives the pip pattern in unit steps, which
 * PaintDie scales.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>The dice: six white rounded faces with dark pips, and six tumbling frames.</summary>
internal static class DiceArt
{
    private const float Size = 64f;
    private static readonly Vector2 Centre = new(Size / 2f, Size / 2f);

    /// <summary>Face shown, turn in degrees and squash of each tumbling frame.</summary>
    private static readonly (int Face, float Turn, float Squash)[] Tumble =
    [
        (3, 14f, 0.92f), (5, 33f, 0.86f), (2, 52f, 0.9f), (6, 71f, 0.84f), (4, 88f, 0.9f), (1, 107f, 0.88f),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        for (var face = 1; face <= 6; face++)
        {
            // The delegate may run after the loop has moved on, and a for loop has one shared
            // variable. Without this copy, pieces painted after the loop would see face as 7.
            var f = face;
            yield return new ArtPiece($"dice_{f}", Size, Size, c => PaintDie(c, f, 0f, 1f, 0f));
        }

        for (var frame = 0; frame < Tumble.Length; frame++)
        {
            var (face, turn, squash) = Tumble[frame];
            yield return new ArtPiece($"dice_roll_{frame}", Size, Size, c =>
            {
                PaintSpeedLines(c, turn);
                PaintDie(c, face, turn, squash, 1.5f);
            });
        }
    }

    /// <summary>Where the pips of a face sit, in steps of one pip spacing from the centre.</summary>
    public static IReadOnlyList<Vector2> PipOffsets(int face) => face switch
    {
        1 => [new(0f, 0f)],
        2 => [new(-1f, -1f), new(1f, 1f)],
        3 => [new(-1f, -1f), new(0f, 0f), new(1f, 1f)],
        4 => [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)],
        5 => [new(-1f, -1f), new(1f, -1f), new(0f, 0f), new(-1f, 1f), new(1f, 1f)],
        _ => [new(-1f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(1f, 1f)],
    };

    private static void PaintDie(Canvas c, int face, float turn, float squash, float blur)
    {
        // The squash scales side, corners and pips together: 0.92 gives a side of 46.
        var side = 50f * squash;
        // Each layer turns about the canvas centre, not its own, so the small vertical offsets
        // below turn with the die and the layers stay stacked.
        Shape Turned(Shape s) => turn == 0f ? s : s.Rotate(turn, Centre);

        c.Fill(Turned(Sdf.BoxAt(Centre.X, Centre.Y + 3.5f, side, side, 11f * squash)), Rgba.Black.WithAlpha(0.32f), soft: 4f + blur);
        c.Fill(Turned(Sdf.BoxAt(Centre.X, Centre.Y + 1.8f, side, side, 11f * squash)), Rgba.Hex("#c4cad6"));
        var top = Turned(Sdf.BoxAt(Centre.X, Centre.Y - 0.8f, side, side - 1.5f, 11f * squash));
        c.Fill(top, Paint.Linear(new Vector2(10f, 6f), new Vector2(54f, 58f), Rgba.White, Rgba.Hex("#e9ecf2")));
        c.Fill(Turned(Sdf.BoxAt(Centre.X, Centre.Y - 0.8f, side - 4f, side - 5.5f, 9f * squash).Outline(1.2f)), Rgba.White.WithAlpha(0.8f));

        var spacing = 13.5f * squash;
        // A lone pip is drawn larger than those of the other faces.
        var pip = (face == 1 ? 6.4f : 4.9f) * squash;
        // Values outside 1 to 5 get the six pattern. At full size its pips stand 13.5 from the
        // centre, so their edges reach 18.4, inside the half side of 25.
        foreach (var offset in PipOffsets(face))
        {
            var p = Centre + new Vector2(0f, -0.8f) + (offset * spacing);
            c.Fill(Turned(Sdf.Circle(p.X, p.Y + 0.6f, pip)), Rgba.White, soft: 0.5f);
            c.Fill(Turned(Sdf.Circle(p.X, p.Y, pip)), Paint.Radial(p + new Vector2(-1.2f, -1.2f), pip * 1.4f, Rgba.Hex("#4a5164"), Palette.Ink));
        }
    }

    private static void PaintSpeedLines(Canvas c, float turn)
    {
        for (var i = 0; i < 3; i++)
        {
            // Each arc is 34 degrees long and starts 40 after the one before, on a smaller radius
            // and fainter. For a turn of 14 they start at 194, 234 and 274.
            c.Fill(Sdf.Arc(Centre.X, Centre.Y, 29.5f - (i * 1.5f), 1.6f, 180f + turn + (i * 40f), 34f), Rgba.White.WithAlpha(0.55f - (i * 0.12f)), soft: 1f);
        }
    }
}
