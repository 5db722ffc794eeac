using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Rules;
using static Ludo.Desktop.Preview.PreviewParts;
using GameArt = Ludo.Game.Presentation.Art;

namespace Ludo.Desktop.Preview;

/// <summary>
/// A living picture of a game table while the real game scene is not there: the board, the
/// seats of the layout with their pawns and panels, and one pawn walking its path.
/// </summary>
internal static class PreviewTable
{
    private static readonly string[] ColourNames = ["Yellow", "Green", "Red", "Blue"];

    public static void Build(IReadOnlyList<int> layout)
    {
        var table = new SceneObject("PreviewTable");
        var board = Picture("Board", table, GameArt.Board, 0f, 0f, BoardLayout.BoardSize, BoardLayout.BoardSize).SceneObject;
        var trails = new SceneObject("Trails", board);
        var pawns = new SceneObject("Pawns", board);
        var panels = new List<PreviewPanel>();
        var walkers = new List<SceneObject>();
        for (var slot = 0; slot < 4; slot++)
        {
            var code = slot < layout.Count ? layout[slot] : 0;
            if (code is not (1 or 2))
            {
                continue;
            }

            var seat = (slot + GlobalVariables.rotateBoard) % 4;
            for (var i = 0; i < 4; i++)
            {
                var spot = BoardLayout.YardSpot(seat, i);
                var pawn = Picture($"Pawn{seat}{i}", pawns, GameArt.PawnClassic(seat), spot.X, spot.Y + 8f, 40f, 52f).SceneObject;
                if (i == 0)
                {
                    walkers.Add(pawn);
                }
            }

            var name = (code == 2 ? "Bot " : "Player ") + ColourNames[seat];
            var corner = CornerOf(seat);
            panels.Add(new PreviewPanel(table, seat, name, (seat * 5) + 1, corner.X, corner.Y));
        }

        table.AddComponent<PreviewMotion>().Setup(panels, walkers, trails);
    }

    /// <summary>Seat panels sit in the screen corner of their yard, above or below the board.</summary>
    private static Vector2 CornerOf(int seat) => seat switch
    {
        0 => new Vector2(-180f, -420f),
        1 => new Vector2(-180f, 420f),
        2 => new Vector2(180f, 420f),
        _ => new Vector2(180f, -420f),
    };
}
