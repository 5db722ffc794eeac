using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules;

/// <summary>
/// The board: the 72 squares of the track and home columns, the four yards and homes, the path
/// each seat's pawns walk and the safe squares. The scene fills the squares; the seat paths are
/// built when the scene starts from the numbers of <see cref="BoardGeometry"/>.
/// </summary>
public sealed class BoardManager : GameComponent
{
    /// <summary>Entries of a seat path: 51 track squares, five home-column squares and the home.</summary>
    public const int PathLength = BoardGeometry.PathLength;

    public const int HomePosition = BoardGeometry.HomePosition;

    public const int TrackSquares = BoardGeometry.TrackSquares;

    public const int AllSquares = BoardGeometry.AllSquares;

    public static readonly IReadOnlyList<int> p0_path = BoardGeometry.SeatPath(0);
    public static readonly IReadOnlyList<int> p1_path = BoardGeometry.SeatPath(1);
    public static readonly IReadOnlyList<int> p2_path = BoardGeometry.SeatPath(2);
    public static readonly IReadOnlyList<int> p3_path = BoardGeometry.SeatPath(3);
    public static readonly IReadOnlyList<int> safeZone = BoardGeometry.SafeSquares;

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
    public static int TrackIndexAt(int seat, int position) => BoardGeometry.TrackIndexAt(seat, position);

    public static bool IsSafe(int square) => BoardGeometry.IsSafe(square);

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

        for (var s = 0; s < BoardGeometry.Seats; s++)
        {
            seatPaths[s].Clear();
            foreach (var square in BoardGeometry.SeatPath(s))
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
}
