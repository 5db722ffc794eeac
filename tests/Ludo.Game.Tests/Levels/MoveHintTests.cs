/*
 * Plays offline games up to a pawn choice and checks when a move hint is offered, which pawn it
 * rings and what it says. Offered brings a game to that point in a fixed order: start, wait for
 * seat 0's turn, replace the board, roll, then wait for highlighted pawns. The tests then ask for
 * the hint with H or the button and read the answer from the MoveHintControl that Hint looks up.
 * The last test skips Offered, since it needs the moments when there is nothing to choose.
 */
using Ludo.Engine.Input;
using Ludo.Game.Players.Levels;
using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Rules.Model;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Levels;

public sealed class MoveHintTests
{
    /// <summary>The player (seat 0) against a computer seat (seat 2), the hints switched on, offered the position's roll.</summary>
    private static OfflineGame Offered((string What, int[] Own, int[] Red, int Roll, int Pawn, string Words) position, bool hintsOn = true)
    {
        var game = OfflineGame.Start([1, 0, 2, 0]);
        if (hintsOn)
        {
            MoveHintSetting.Set(game.Session.Prefs, true);
        }

        game.WaitForRoll(0);
        // The board is replaced while seat 0 still waits to roll, so the choice that follows the
        // roll is worked out on this position and not on the starting one.
        game.SetBoard(new() { [0] = position.Own, [2] = position.Red });
        game.Roll(0, position.Roll);
        game.Until(() => game.Player(0).Pawns.Any(g => g.IsHighlighted), 5f, "the choice");
        // One more tick after the highlight, so the hint is read a frame after the choice came up.
        game.Host.Tick();
        return game;
    }

    [Theory]
    [MemberData(nameof(LevelPositions.Names), MemberType = typeof(LevelPositions))]
    public void H_rings_the_pawn_the_hard_level_would_move_and_says_why(string what)
    {
        var position = LevelPositions.Named(what);
        using var game = Offered(position);
        var hint = Hint(game);
        Assert.True(hint.IsOffered);
        Assert.True(hint.Button!.ActiveSelf);
        // Being offered is not being shown: the button is there at once, but no pawn is named and
        // the ring stays hidden until the player asks.
        Assert.Null(hint.HintedPawn);
        Assert.False(hint.Ring!.SceneObject.ActiveSelf);

        Press(game, Key.H);

        // The expected pawn is worked out again from the live board and then held against the
        // table, so a change in either shows up. For "capture", a 4 takes pawn 0 from 10 to 14 or
        // pawn 1 from 30 to 34, and both ways must name pawn 0.
        var board = game.Player(0).CurrentBoard();
        var candidates = LegalMoves.Candidates(board, 0, position.Roll, Boards.Rules());
        var hard = candidates[BotLevels.StrategyOf(BotLevel.Hard).Choose(board, 0, candidates, position.Roll, Boards.Rules(), new(1))].Pawn;
        Assert.Equal(position.Pawn, hard);
        Assert.Same(game.Pawn(0, hard), hint.HintedPawn);
        Assert.Equal(position.Words, hint.Wording);
        Assert.True(hint.Ring.SceneObject.ActiveSelf);
        Assert.True(hint.Reason!.ActiveSelf);
        var at = game.Pawn(0, hard).SceneObject.WorldPosition;
        // Z is left out: the ring has to be centred on the pawn but may lie at another depth.
        Assert.Equal((at.X, at.Y), (hint.Ring.SceneObject.WorldPosition.X, hint.Ring.SceneObject.WorldPosition.Y));
    }

    [Fact]
    public void The_button_gives_the_same_hint_and_the_hint_goes_with_the_move()
    {
        var position = LevelPositions.Named("capture");
        using var game = Offered(position);
        var hint = Hint(game);

        game.Tap(hint.Button!);
        game.Run(0.5f);
        Assert.Same(game.Pawn(0, position.Pawn), hint.HintedPawn);
        Assert.Equal("captures Red", hint.Wording);

        // The player moves pawn 1 although pawn 0 is ringed: the hint must go with whatever move
        // is made, not just with the advised one.
        game.TapPawn(0, 1);
        game.Host.Tick();
        Assert.False(hint.IsOffered);
        Assert.Null(hint.HintedPawn);
        Assert.False(hint.Ring!.SceneObject.ActiveSelf);
        Assert.False(hint.Reason!.ActiveSelf);
        Assert.False(hint.Button!.ActiveSelf);
    }

    [Fact]
    public void Hints_are_off_until_the_settings_turn_them_on()
    {
        using var game = Offered(LevelPositions.Named("capture"), hintsOn: false);
        var hint = Hint(game);

        Press(game, Key.H);

        Assert.False(hint.IsOffered);
        Assert.False(hint.Button!.ActiveSelf);
        Assert.Null(hint.HintedPawn);

        // The setting changes in the middle of a choice, with no new roll, and the next press of H
        // must already follow it.
        MoveHintSetting.Set(game.Session.Prefs, true);
        Press(game, Key.H);
        Assert.True(hint.IsOffered);
        Assert.Equal("captures Red", hint.Wording);
    }

    [Fact]
    public void No_hint_while_the_seat_on_turn_is_to_roll_or_is_a_computer()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        MoveHintSetting.Set(game.Session.Prefs, true);
        var hint = Hint(game);
        game.WaitForRoll(0);
        game.Host.Tick();
        Press(game, Key.H);
        Assert.False(hint.IsOffered);
        Assert.Null(hint.HintedPawn);

        // The computer's turns pass without a hint ever being offered.
        game.QueueRolls(3);
        game.TapDice(0);
        var offered = false;
        // The wait ends either when a hint is offered or when seat 0 is to roll again, and both
        // make RunUntil return true. The flag keeps which of the two it was, so the assertion
        // after this one decides the test.
        Assert.True(game.Host.RunUntil(() => (offered |= hint.IsOffered) || game.AwaitsRoll(0), 20f));
        Assert.False(offered);
    }

    private static MoveHintControl Hint(OfflineGame game) => game.Scenes.Find("MoveHint")!.GetComponent<MoveHintControl>()!;

    private static void Press(OfflineGame game, Key key)
    {
        // The key is let go only after the tick, so that frame sees it down, and a later call
        // starts from a released key and counts as a new press.
        game.Host.Context.Input.Press(key);
        game.Host.Tick();
        game.Host.Context.Input.Release(key);
    }
}
