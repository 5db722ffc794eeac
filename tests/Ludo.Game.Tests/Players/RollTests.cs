/*
 * Checks rolling: the rule that helps a seat with its whole yard closed, the face the dice shows,
 * and who may roll. YardMisses counts a seat's rolls that could not open the yard, and the third
 * one is played as a six. Faces chosen on the screen pass through the same rule. The tests compare
 * what was asked for with game.Rolls, which records the face really played.
 */
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

public sealed class RollTests
{
    private static readonly int[] TwoHumans = [1, 0, 1, 0];

    /// <summary>
    /// In the first row 2 and 3 miss and the 4 is the third miss, so it is played as 6 with the
    /// count at 3. In the second the 6 is a real one and the count stays at 1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 3, 4 }, new[] { 2, 3, 6 }, 3)]
    [InlineData(false, new[] { 2, 6 }, new[] { 2, 6 }, 1)]
    [InlineData(true, new[] { 1 }, new[] { 1 }, 0)]
    public void With_every_pawn_in_the_yard_the_third_roll_that_cannot_open_it_becomes_a_six(bool oneEqualsSix, int[] rolled, int[] played, int counter)
    {
        using var game = OfflineGame.Start(TwoHumans, rules: m => m.OneEqualsSix = oneEqualsSix);
        for (var i = 0; i < rolled.Length; i++)
        {
            game.Roll(0, rolled[i]);
            // Seat 2 rolls only when the turn has passed to it, since an opening face leaves the
            // turn with seat 0. Its 5 opens nothing either.
            if (i < rolled.Length - 1 && played[i] is not 6 and not 1)
            {
                game.Roll(2, 5);
            }
        }

        Assert.Equal(played, game.Rolls.Where(r => r.Seat == 0).Select(r => r.Face));
        Assert.Equal(counter, game.Player(0).YardMisses);
    }

    [Fact]
    public void A_roll_with_a_pawn_out_clears_the_yard_count()
    {
        using var game = OfflineGame.Start(TwoHumans);
        game.Roll(0, 2);
        game.Roll(2, 5);
        // The 2 has left one miss on the count. With a pawn now on 10, the 3 moves it to 13 and
        // must reset the count.
        game.SetBoard(new() { [0] = [10, -1, -1, -1] });
        game.Roll(0, 3);
        game.WaitForNextTurn();

        Assert.Equal(0, game.Player(0).YardMisses);
        Assert.Equal(13, game.Pawn(0, 0).Position);
    }

    [Fact]
    public void A_turn_shows_the_last_value_on_the_dice_and_face_one_without_one()
    {
        using var game = OfflineGame.Start(TwoHumans);
        var dice = game.Player(0).Dice!;
        Assert.Equal("dice_1", dice.FaceImage!.Sprite!.Name);
        Assert.True(dice.SceneObject.ActiveSelf);
        Assert.False(game.Player(2).Dice!.SceneObject.ActiveSelf);

        // From 52 a 6 would overshoot 56 and the other pawns are home, so nothing can move and
        // only the dice changes.
        game.SetBoard(new() { [0] = [56, 56, 56, 52] });
        game.Roll(0, 6);
        game.WaitForNextTurn();
        game.Until(() => !game.Player(0).Rolling, 2f, "the dice to stop");
        Assert.Equal("dice_6", dice.FaceImage.Sprite!.Name);
    }

    [Fact]
    public void Tapping_the_dice_of_a_seat_that_may_not_roll_only_clicks()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Audio.Played.Clear();
        game.Player(2).Dice!.Button!.Click();

        Assert.Equal(["button_click"], game.Audio.Played);
        Assert.Empty(game.Rolls);
        Assert.True(game.AwaitsRoll(0));
    }

    [Fact]
    public void A_chosen_face_from_the_screen_still_goes_through_the_yard_rule()
    {
        using var game = OfflineGame.Start(TwoHumans);
        game.Roll(0, 2);
        game.Roll(2, 5);
        game.Roll(0, 3);
        game.Roll(2, 5);
        game.WaitForRoll(0);
        // The 2 and the 3 were two misses, so the chosen 4 is the third and is recorded as 6.
        game.Ui.RollForLocalSeat(4);

        Assert.Equal((0, 6), game.Rolls[^1]);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_chosen_face_off_the_dice_is_refused(int face)
    {
        using var game = OfflineGame.Start(TwoHumans);
        game.Ui.RollForLocalSeat(face);

        Assert.Empty(game.Rolls);
        // A refused face must not use up the turn: seat 0 can still roll.
        Assert.True(game.AwaitsRoll(0));
        Assert.Contains(game.LogLines, l => l.Contains("refused", StringComparison.Ordinal));
    }
}
