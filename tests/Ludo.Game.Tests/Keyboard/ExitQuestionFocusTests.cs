using Ludo.Engine.Input;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>The exit question starts the keys on "Stay": Tab and Enter keep the player in the game, leaving takes a step more.</summary>
public sealed class ExitQuestionFocusTests
{
    /// <summary>How the question is opened, and whether the keys were in use before it.</summary>
    [Theory]
    [InlineData("Escape, keys unused")]
    [InlineData("Escape, after a Tab")]
    [InlineData("Enter on the exit button")]
    public void The_focus_in_the_question_starts_on_Stay_and_Enter_there_keeps_the_game(string how)
    {
        // Enter is the roll key on the player's turn: the exit button takes it on the computer's.
        var onButton = how.StartsWith("Enter", StringComparison.Ordinal);
        using var game = Start(computerFirst: onButton);
        var keys = new KeyDriver(game.Host, game.Session);
        switch (how)
        {
            case "Escape, keys unused":
                keys.Press(Key.Back);
                break;
            case "Escape, after a Tab":
                keys.Press(Key.Tab);
                keys.Press(Key.Back);
                break;
            default:
                keys.TabTo("ExitButton");
                keys.Press(Key.Enter);
                break;
        }

        game.Run(0.8f);
        Assert.True(game.Ui.ExitGamePanel!.ActiveSelf);
        if (keys.Focused is null)
        {
            // The keys had not been used yet: the first Tab shows where the focus starts.
            keys.Press(Key.Tab);
        }

        Assert.Equal("ExitNo", keys.Focused);
        keys.Enter(0.8f);

        Assert.False(game.Ui.ExitGamePanel.ActiveSelf);
        Assert.True(game.Room.InRoom);
    }

    [Fact]
    public void Leave_is_one_Tab_on_and_asked_again_the_question_starts_on_Stay_again()
    {
        using var game = Start();
        var keys = new KeyDriver(game.Host, game.Session);
        keys.Press(Key.Back);
        game.Run(0.8f);
        keys.Press(Key.Tab);
        keys.Press(Key.Tab);
        Assert.Equal("ExitYes", keys.Focused);

        // Thought better of it: Escape closes the question, and the next one starts safe.
        keys.Press(Key.Back);
        game.Run(0.8f);
        Assert.False(game.Ui.ExitGamePanel!.ActiveSelf);
        keys.Press(Key.Back);
        game.Run(0.8f);
        Assert.True(game.Ui.ExitGamePanel.ActiveSelf);
        Assert.Equal("ExitNo", keys.Focused);

        keys.Press(Key.Tab);
        keys.Enter(0.8f);
        Assert.False(game.Room.InRoom);
    }

    /// <summary>An offline game on the player's turn (or the computer's), with the keyboard focus the app's scenes get.</summary>
    private static OfflineGame Start(bool computerFirst = false)
    {
        var game = new OfflineGame(computerFirst ? [2, 0, 1, 0] : [1, 0, 2, 0]);
        KeyboardFocus.Install(game.Session);
        game.Scenes.LoadScene(GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        if (computerFirst)
        {
            game.Until(() => game.Engine.CurrentPlayer is { IsComputer: true }, 10f, "the computer's turn");
        }
        else
        {
            game.WaitForRoll(0);
        }

        return game;
    }
}
