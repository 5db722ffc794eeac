using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

/// <summary>A roll that leaves no move stays on the dice long enough to be read, though the turn passes as soon as before.</summary>
public sealed class NoMoveDiceTests
{
    /// <summary>Who rolls (a person or the computer, as seat 0) and the seed that sets how long the dice tumbles.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(2, 5)]
    [InlineData(2, 6)]
    public void The_face_of_a_roll_without_a_move_stays_up_for_a_second(int roller, int seed)
    {
        using var game = OfflineGame.Start([roller, 0, roller == 1 ? 2 : 1, 0], seed: seed);
        game.WaitForRoll(0);
        game.QueueRolls(3);
        if (roller == 1)
        {
            game.TapDice(0);
        }

        var dice = game.Player(0).Dice!;
        game.Until(() => game.Rolls.Count == 1, 2f, "the roll");
        game.Until(() => dice.FaceImage!.SceneObject.ActiveSelf && !dice.Animator!.ActiveSelf && !game.Player(0).Rolling, 5f, "the face to show");
        var faceUp = game.Host.Now;
        Assert.Equal(ArtFace(3), dice.FaceImage!.Sprite!.Name);
        var turns = game.TurnStarts.Count;

        game.Until(() => !dice.SceneObject.ActiveSelf, 5f, "the dice to go");

        Assert.True(game.Host.Now - faceUp >= Dice.FaceReadTime, $"the face showed for {game.Host.Now - faceUp:0.00} s only");
        Assert.True(game.TurnStarts.Count > turns, "the turn passes as soon as before; only the dice stays");
        Assert.Equal(2, (int)game.Engine.CurrentPlayer!.Seat);
        Assert.All(game.Player(0).Pawns, g => Assert.Equal(-1, g.Position));
    }

    private static string ArtFace(int face) => Ludo.Game.Presentation.Art.DiceFace(face).Name;
}
