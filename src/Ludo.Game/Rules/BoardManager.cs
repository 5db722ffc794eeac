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

    public static readonly IReadOnlyList<int> Seat0Path = BoardGeometry.SeatPath(0);
    public static readonly IReadOnlyList<int> Seat1Path = BoardGeometry.SeatPath(1);
    public static readonly IReadOnlyList<int> Seat2Path = BoardGeometry.SeatPath(2);
    public static readonly IReadOnlyList<int> Seat3Path = BoardGeometry.SeatPath(3);
    public static readonly IReadOnlyList<int> SafeSquares = BoardGeometry.SafeSquares;

    public List<SceneObject> Squares { get; set; } = [];

    /// <summary>
    /// Whether some pawn has been set floating with its ring spinning since the pawns' effects
    /// were last stopped: until one is, stopping them again has nothing to stop.
    /// </summary>
    internal bool PawnEffectsShown { get; set; }

    public List<SceneObject> Yard0 { get; set; } = [];
    public List<SceneObject> Yard1 { get; set; } = [];
    public List<SceneObject> Yard2 { get; set; } = [];
    public List<SceneObject> Yard3 { get; set; } = [];
    public List<List<SceneObject>> Yards { get; set; } = [];
    public List<List<SceneObject>> Paths { get; set; } = [];
    public SceneObject? Home0 { get; set; }
    public SceneObject? Home1 { get; set; }
    public SceneObject? Home2 { get; set; }
    public SceneObject? Home3 { get; set; }
    public List<SceneObject> Path0 { get; set; } = [];
    public List<SceneObject> Path1 { get; set; } = [];
    public List<SceneObject> Path2 { get; set; } = [];
    public List<SceneObject> Path3 { get; set; } = [];
    public List<List<SceneObject>> SeatPaths { get; set; } = [];

    /// <summary>Track index of path position <paramref name="position"/> of <paramref name="seat"/>; -1 for the home or off the board.</summary>
    public static int TrackIndexAt(int seat, int position) => BoardGeometry.TrackIndexAt(seat, position);

    public static bool IsSafe(int square) => BoardGeometry.IsSafe(square);

    public override void Awake()
    {
        Session.BoardManager = this;
        Yards.AddRange([Yard0, Yard1, Yard2, Yard3]);
    }

    public override void Start()
    {
        SceneObject?[] seatHomes = [Home0, Home1, Home2, Home3];
        List<SceneObject>[] seatPaths = [Path0, Path1, Path2, Path3];
        if (Squares.Count < AllSquares || seatHomes.Any(h => h is null))
        {
            Session.Log.Write($"Board has {Squares.Count} of {AllSquares} squares or misses a home; seat paths not built");
            return;
        }

        for (var s = 0; s < BoardGeometry.Seats; s++)
        {
            seatPaths[s].Clear();
            foreach (var square in BoardGeometry.SeatPath(s))
            {
                seatPaths[s].Add(Squares[square]);
            }

            seatPaths[s].Add(seatHomes[s]!);
        }

        SeatPaths.Clear();
        SeatPaths.AddRange(seatPaths);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.BoardManager, this))
        {
            Session.BoardManager = null;
        }
    }
}
