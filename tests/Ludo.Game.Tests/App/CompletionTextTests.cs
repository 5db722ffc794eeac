/*
 * Sets boards for seat 0 of a running offline game, lets frames pass and reads the text on that
 * seat's dice panel. One test walks through a series of boards, the other allows a single frame.
 */
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.App;

/// <summary>A seat's completion text, which is written only when its value changes, follows the board both ways.</summary>
public sealed class CompletionTextTests
{
    [Fact]
    public void The_completion_text_follows_the_board_forward_back_and_forward_again()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var text = game.Player(0).Dice!.Percentage!;
        // A pawn on 56 accounts for 25 %, one on -1 for nothing, and one on 0 already shows 0.4 %.
        // The repeated fourth board checks that an unchanged value keeps its text.
        int[][] boards = [[56, -1, -1, -1], [-1, -1, -1, -1], [56, -1, -1, -1], [56, 56, -1, -1], [56, 56, -1, -1], [0, -1, -1, -1]];
        string[] shown = ["25 % Completed", "0 % Completed", "25 % Completed", "50 % Completed", "50 % Completed", "0.4 % Completed"];

        for (var i = 0; i < boards.Length; i++)
        {
            game.SetBoard(new() { [0] = boards[i] });
            game.Run(0.6f);
            Assert.Equal(shown[i], text.Content);
        }
    }

    [Fact]
    public void The_completion_text_follows_a_changed_board_on_the_next_frame()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var text = game.Player(0).Dice!.Percentage!;
        game.Run(0.6f);
        Assert.Equal("0 % Completed", text.Content);

        game.SetBoard(new() { [0] = [56, -1, -1, -1] });
        // One frame at 60 per second, so a text that refreshes on a slower timer would fail here.
        game.Run(1f / 60f);

        Assert.Equal("25 % Completed", text.Content);
    }
}
