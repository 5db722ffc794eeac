using System.Numerics;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

/// <summary>When a pawn walks away from a shared square, the pawns it leaves there are laid out again.</summary>
public sealed class PawnLeftBehindTests
{
    /// <summary>
    /// Seat 0's pawns, seat 2's pawns (whose path position 34 is seat 0's 8), the face seat 0 rolls
    /// and how many pawns stay on the square it leaves.
    /// </summary>
    public static TheoryData<int[], int[], int, int> Departures => new()
    {
        { [0, 0, -1, -1], [-1, -1, -1, -1], 3, 1 },
        { [8, 8, 8, -1], [-1, -1, -1, -1], 2, 2 },
        { [8, 8, 8, 8], [-1, -1, -1, -1], 4, 3 },
        { [8, -1, -1, -1], [34, -1, -1, -1], 5, 1 },
        { [52, 52, -1, -1], [-1, -1, -1, -1], 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void The_pawns_left_on_a_square_are_laid_out_for_their_own_number(int[] seat0, int[] seat2, int face, int left)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = seat0, [2] = seat2 });
        var square = game.Pawn(0, 0).Square;
        game.Run(0.6f);
        Assert.Equal(left + 1, OnSquare(game, square).Count);
        Assert.All(OnSquare(game, square), o => Assert.True(o.LocalScale.Y < 1f, "the stack was not shrunk to begin with"));

        game.Roll(0, face);
        game.Settle();
        game.Run(0.6f);

        var stayed = OnSquare(game, square);
        Assert.Equal(left, stayed.Count);
        var centre = game.Session.BoardManager!.Squares[square].LocalPosition;
        var middle = stayed.Aggregate(Vector3.Zero, (sum, o) => sum + o.LocalPosition) / stayed.Count;
        Assert.Equal(centre, middle);
        var scale = left switch
        {
            1 => 1f,
            2 => 1f / 1.3f,
            _ => 1f / 1.5f,
        };
        Assert.All(stayed, o => Assert.Equal(scale, o.LocalScale.Y, 0.001f));
        Assert.Equal(left, stayed.Select(o => o.LocalPosition).Distinct().Count());
    }

    private static List<Ludo.Engine.Scene.SceneObject> OnSquare(OfflineGame game, int square)
        => [.. game.Engine.Players.SelectMany(p => p.Pawns).Where(g => g.Square == square && g.State == Ludo.Game.Players.PawnState.Free).Select(g => g.SceneObject)];
}
