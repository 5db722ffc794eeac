/*
 * Drives the game by keyboard and checks rolling, choosing a pawn, the hint line and the key caps.
 * A typical test waits for a seat's turn, queues a die value, presses a key for one frame and then
 * reads the KeyboardPlay component or the pawns. KeyboardPlay works out its turn state and hint
 * during a frame, so the tests tick once more before they read them. In the seat arrays 1 is a
 * person, 2 a computer and 0 an empty seat.
 */
using Ludo.Engine.Input;
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;
using Turn = Ludo.Game.App.Game.KeyboardPlay.Turn;

namespace Ludo.Game.Tests.App;

public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_key_rolls_for_the_local_seat_on_turn_and_the_hint_says_so(Key key)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.WaitForRoll(0);
        game.Host.Tick();
        Assert.Equal((Turn.Roll, KeyboardPlay.RollHint), (Keys(game).Current, Hint(game)));

        // The value has to be queued before the key press, because the roll happens within the
        // frame that Press runs.
        game.QueueRolls(3);
        Press(game, key);

        Assert.Equal([(0, 3)], game.Rolls);
        Assert.False(game.Player(0).CanRoll);
        Assert.Contains("button_click", game.Audio.Played);
        // Another frame lets KeyboardPlay notice that the roll is spent and take its hint away.
        game.Host.Tick();
        Assert.Equal(Turn.None, Keys(game).Current);
        Assert.False(Keys(game).Hint!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Keys_do_nothing_for_a_computer_seat_and_show_no_hint()
    {
        using var game = OfflineGame.Start([2, 0, 1, 0]);
        game.WaitForRoll(0);
        // The computer may already have rolled by now, so the count is compared with itself and
        // not with zero.
        var rolled = game.Rolls.Count;

        Press(game, Key.Space);

        Assert.Equal(rolled, game.Rolls.Count);
        Assert.Equal(Turn.None, Keys(game).Current);
        Assert.False(Keys(game).Hint!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pass_and_play_seat_plays_by_keys_too()
    {
        using var game = OfflineGame.Start([1, 1, 0, 0]);
        game.Roll(0, 3);
        game.WaitForRoll(1);
        game.QueueRolls(4);

        Press(game, Key.Space);

        Assert.Equal([(0, 3), (1, 4)], game.Rolls);
    }

    /// <summary>Two people on one device: the hint says whose turn it is, by colour and, for the player's own seat, by name.</summary>
    [Theory]
    [InlineData(0, "Yellow (Me) to play · ", "Green to play · ")]
    [InlineData(2, "Red (Me) to play · ", "Blue to play · ")]
    public void In_pass_and_play_the_hint_names_the_seat_on_turn(int rotateBoard, string first, string second)
    {
        using var game = OfflineGame.Start([1, 1, 0, 0], rotateBoard);
        // The rotation is also the number of the player's own seat. With 2 the player sits at seat
        // 2 (Red) and the next seat is (2 + 1) % 4 = 3 (Blue).
        game.WaitForRoll(rotateBoard);
        game.Host.Tick();
        Assert.Equal(first + KeyboardPlay.RollHint, Hint(game));

        game.QueueRolls(3);
        Press(game, Key.Space);
        game.WaitForRoll((rotateBoard + 1) % 4);
        game.Host.Tick();
        Assert.Equal(second + KeyboardPlay.RollHint, Hint(game));

        // The first seat's 3 moves nothing out of the yard and the turn passes on. A 6 lets any of
        // the four pawns out, which gives the second seat a choice of four.
        game.QueueRolls(6);
        Press(game, Key.Space);
        game.Until(() => Keys(game).Current == Turn.Choose, 5f, "the choice");
        game.Host.Tick();
        Assert.Equal(second + KeyboardPlay.ChooseHint(4), Hint(game));
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit3, 2)]
    [InlineData(Key.Digit4, 3)]
    public void A_digit_moves_that_highlighted_pawn_in_reading_order(Key key, int choice)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var choices = OfferSix(game);
        AssertReadingOrder(choices);
        var chosen = choices[choice];

        Press(game, key);
        game.Settle();

        Assert.Equal(PawnState.Free, chosen.State);
        // Exactly one pawn may have left the yard, so a key that moved a second one would fail
        // too.
        Assert.Single(game.Player(0).Pawns, g => g.State == PawnState.Free);
    }

    [Fact]
    public void Left_and_right_move_the_pick_round_the_choices_and_enter_takes_it()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var choices = OfferSix(game);
        var keys = Keys(game);
        Assert.Same(choices[0], keys.Picked);

        Press(game, Key.Right);
        Press(game, Key.Right);
        Assert.Same(choices[2], keys.Picked);
        // The pick wraps round at the ends: two steps right lead from 0 to 2, then three steps
        // left go 1, 0, 3.
        Press(game, Key.Left);
        Press(game, Key.Left);
        Press(game, Key.Left);
        Assert.Same(choices[3], keys.Picked);
        Assert.Equal(Ludo.Game.Presentation.UiPalette.Gold, keys.KeyCaps[3].Color);
        Assert.All(keys.KeyCaps.Take(3), cap => Assert.Equal(Ludo.Engine.Scene.Color.White, cap.Color));

        Press(game, Key.Enter);
        game.Settle();

        Assert.Equal(PawnState.Free, choices[3].State);
    }

    [Fact]
    public void A_digit_past_the_choices_changes_nothing()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // The two pawns on 56 can't move, so a roll of 2 offers only those on 10 and 20. That
        // leaves the third digit and the third key cap without a pawn.
        game.SetBoard(new() { [0] = [10, 20, 56, 56] });
        game.Roll(0, 2);
        game.Until(() => Keys(game).Current == Turn.Choose, 5f, "the choice");
        Assert.Equal(2, Keys(game).Choices.Count);
        Assert.Equal(KeyboardPlay.ChooseHint(2), Hint(game));
        Assert.True(Keys(game).KeyCaps[1].SceneObject.ActiveSelf);
        Assert.False(Keys(game).KeyCaps[2].SceneObject.ActiveSelf);

        Press(game, Key.Digit3);
        game.Run(0.5f);

        Assert.Equal([10, 20, 56, 56], game.Player(0).Pawns.Select(g => g.Position));
        // The choice must still be open, so the stray digit has neither moved a pawn nor used up
        // the turn.
        Assert.True(game.IsOffered(0));
    }

    [Fact]
    public void Keys_change_nothing_while_the_exit_panel_covers_the_board()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.WaitForRoll(0);
        game.Host.Context.Input.Press(Key.Back);
        game.Host.Tick();
        // Lets the exit panel finish opening, so that the space key meets a panel that fully
        // covers the board.
        game.Run(0.6f);

        Press(game, Key.Space);
        game.Run(0.5f);

        Assert.Empty(game.Rolls);
        Assert.True(game.AwaitsRoll(0));
    }

    /// <summary>All four pawns in the yard and a six: four pawns on offer.</summary>
    private static List<Pawn> OfferSix(OfflineGame game)
    {
        game.Roll(0, 6);
        game.Until(() => Keys(game).Current == Turn.Choose, 5f, "the choice");
        game.Host.Tick();
        // A copy, so the tests can still look at the offered pawns after the move has changed the
        // component's own list.
        var choices = Keys(game).Choices.ToList();
        Assert.Equal(4, choices.Count);
        Assert.Equal(KeyboardPlay.ChooseHint(4), Hint(game));
        return choices;
    }

    /// <summary>Rows from the top down, each left to right.</summary>
    private static void AssertReadingOrder(List<Pawn> choices)
    {
        for (var i = 1; i < choices.Count; i++)
        {
            var a = choices[i - 1].SceneObject.WorldPosition;
            var b = choices[i].SceneObject.WorldPosition;
            // Pawns whose heights differ by no more than the tolerance count as one row and are
            // ordered by X. Otherwise the higher pawn comes first, as Y grows upwards.
            var sameRow = MathF.Abs(a.Y - b.Y) <= KeyboardPlay.RowTolerance;
            Assert.True(sameRow ? a.X < b.X : a.Y > b.Y, $"choice {i} at {b} does not follow {a}");
        }
    }

    private static KeyboardPlay Keys(OfflineGame game) => game.Scenes.Find("KeyboardPlay")!.GetComponent<KeyboardPlay>()!;

    /// <summary>
    /// A hidden or missing hint reads as an empty string, so comparing with a text also checks that
    /// the hint is visible.
    /// </summary>
    private static string Hint(OfflineGame game) => Keys(game).Hint is { SceneObject.ActiveSelf: true } hint ? hint.Content : string.Empty;

    private static void Press(OfflineGame game, Key key)
    {
        // The key is down for exactly one frame, so one call counts as one press and two calls in
        // a row as two.
        game.Host.Context.Input.Press(key);
        game.Host.Tick();
        game.Host.Context.Input.Release(key);
    }
}
