using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;

namespace Ludo.Game.Rules;

/// <summary>
/// The board: the 72 squares of the track and home columns, the four yards and homes, the path
/// each seat's pawns walk and the safe squares. The scene fills the squares; the seat paths are
/// built when the scene starts.
/// </summary>
public sealed class BoardManager : GameComponent
{
    /// <summary>Entries of a seat path: 51 track squares, five home-column squares and the home.</summary>
    public const int PathLength = 57;

    public const int HomePosition = PathLength - 1;

    public const int TrackSquares = 52;

    public const int AllSquares = 72;

    public static readonly int[] p0_path = SeatPathTable(0);
    public static readonly int[] p1_path = SeatPathTable(1);
    public static readonly int[] p2_path = SeatPathTable(2);
    public static readonly int[] p3_path = SeatPathTable(3);
    public static readonly int[] safeZone = [0, 8, 13, 21, 26, 34, 39, 47];


    private static readonly int[][] SeatPaths = [p0_path, p1_path, p2_path, p3_path];

    public List<SceneObject> path = [];
    public List<SceneObject> p0_home = [];
    public List<SceneObject> p1_home = [];
    public List<SceneObject> p2_home = [];
    public List<SceneObject> p3_home = [];
    public List<List<SceneObject>> homes = [];
    public List<List<SceneObject>> paths = [];
    public SceneObject? Home_0;
    public SceneObject? Home_1;
    public SceneObject? Home_2;
    public SceneObject? Home_3;
    public List<SceneObject> path0 = [];
    public List<SceneObject> path1 = [];
    public List<SceneObject> path2 = [];
    public List<SceneObject> path3 = [];
    public List<List<SceneObject>> allpaths = [];

    /// <summary>Track index of path position <paramref name="position"/> of <paramref name="seat"/>; -1 for the home or off the board.</summary>
    public static int TrackIndexAt(int seat, int position)
        => seat is >= 0 and < 4 && position is >= 0 and < HomePosition ? SeatPaths[seat][position] : -1;

    public static bool IsSafe(int square) => Array.IndexOf(safeZone, square) >= 0;

    public override void Awake()
    {
        Session.BoardManager = this;
        homes.AddRange([p0_home, p1_home, p2_home, p3_home]);
    }

    public override void Start()
    {
        SceneObject?[] seatHomes = [Home_0, Home_1, Home_2, Home_3];
        List<SceneObject>[] seatPaths = [path0, path1, path2, path3];
        if (path.Count < AllSquares || seatHomes.Any(h => h is null))
        {
            Session.Log.Write($"Board has {path.Count} of {AllSquares} squares or misses a home; seat paths not built");
            return;
        }

        for (var s = 0; s < 4; s++)
        {
            seatPaths[s].Clear();
            foreach (var square in SeatPaths[s])
            {
                seatPaths[s].Add(path[square]);
            }

            seatPaths[s].Add(seatHomes[s]!);
        }

        allpaths.Clear();
        allpaths.AddRange(seatPaths);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.BoardManager, this))
        {
            Session.BoardManager = null;
        }
    }

    /// <summary>
    /// Track indices a seat's pawns walk: 51 main-track squares from the seat's start square,
    /// then its five home-column squares.
    /// </summary>
    private static int[] SeatPathTable(int seat)
    {
        var table = new int[HomePosition];
        for (var i = 0; i < 51; i++)
        {
            table[i] = ((13 * seat) + i) % TrackSquares;
        }

        for (var i = 51; i < HomePosition; i++)
        {
            table[i] = TrackSquares + (5 * seat) + (i - 51);
        }

        return table;
    }
}
