using Xunit;

namespace Ludo.Game.Tests.Levels;

/// <summary>
/// Positions of seats 0 and 2 where the hard level's choice is plain to see, as path positions
/// by seat, with the roll, the pawn the hard level moves and the words its hint shows.
/// </summary>
internal static class LevelPositions
{
    public static readonly (string What, int[] Own, int[] Red, int Roll, int Pawn, string Words)[] All =
    [
        ("capture", [10, 30, -1, -1], [40, 56, 56, 56], 4, 0, "captures Red"),
        ("home", [53, 20, -1, -1], [55, 56, 56, 56], 3, 0, "reaches home"),
        ("escape", [20, 5, -1, -1], [43, 56, 56, 56], 5, 0, "escapes the Red pawn behind"),
        ("safe square", [5, 40, -1, -1], [16, 56, 56, 56], 3, 0, "reaches a safe square"),
        ("out of reach", [7, 40, -1, -1], [16, 56, 56, 56], 3, 0, "keeps out of reach"),
        ("yard", [-1, 30, 56, 56], [55, 56, 56, 56], 6, 0, "leaves the yard"),
        ("closest to home", [10, 30, -1, -1], [55, 56, 56, 56], 2, 1, "moves closest to home"),
        ("chase", [10, 30, -1, -1], [12, 56, 56, 56], 3, 1, "chases the Red pawn ahead"),
    ];

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var position in All)
        {
            names.Add(position.What);
        }

        return names;
    }

    public static (string What, int[] Own, int[] Red, int Roll, int Pawn, string Words) Named(string what)
        => All.Single(p => p.What == what);

    /// <summary>The position as the model's board string: seat 0, then seat 2.</summary>
    public static string Board((string What, int[] Own, int[] Red, int Roll, int Pawn, string Words) position)
        => $"0={string.Join(',', position.Own)} 2={string.Join(',', position.Red)}";
}
