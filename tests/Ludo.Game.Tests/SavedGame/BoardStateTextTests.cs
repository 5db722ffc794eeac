/*
 * Checks the text form of a board without a running game. Format and TryParse must undo each
 * other. TryParse treats two kinds of bad input differently: a group with the wrong number of
 * values becomes null and the rest is kept, while a value that is no path position makes it return
 * false with no groups.
 */
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class BoardStateTextTests
{
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, -1 }, "-1,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData(new[] { 5, -1, -1, -1, -1, -1, -1, -1 }, "5,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData(new[] { 56, 20, -1, -1, 0, 55, 13, 1, 56, 56, 56, 56 }, "56,20,-1,-1:0,55,13,1:56,56,56,56")]
    public void Groups_are_joined_by_colons_and_positions_by_commas(int[] positions, string expected)
    {
        // Four positions make one player's group, so eight numbers are two players and twelve are
        // three.
        var players = positions.Chunk(4).Select(c => (IEnumerable<int>)c);

        var text = BoardStateText.Format(players);

        Assert.Equal(expected, text);
        Assert.True(BoardStateText.TryParse(text, positions.Length / 4, out var groups, out _));
        Assert.Equal(positions, groups.SelectMany(g => g!));
    }

    /// <summary>
    /// A skipped group is null, shown as "-", and keeps its place so later groups still belong to
    /// the right player. Groups past the player count are not even checked, as "x,y,z,w" shows. Too
    /// few groups are not filled up: one group for three players gives one. Empty text is a single
    /// group without four values.
    /// </summary>
    [Theory]
    [InlineData("56,20,-1,-1:1,2,3", 2, "56,20,-1,-1|-")]
    [InlineData("1,2,3:4,5,6,7", 2, "-|4,5,6,7")]
    [InlineData("1,2,3,4,5:0,0,0,0", 2, "-|0,0,0,0")]
    [InlineData("1,1,1,1:2,2,2,2:3,3,3,3", 2, "1,1,1,1|2,2,2,2")]
    [InlineData("1,1,1,1:x,y,z,w", 1, "1,1,1,1")]
    [InlineData("1,1,1,1", 3, "1,1,1,1")]
    [InlineData("", 2, "-")]
    public void Groups_without_four_values_are_skipped_and_groups_past_the_players_ignored(string board, int players, string expected)
    {
        Assert.True(BoardStateText.TryParse(board, players, out var groups, out _));

        Assert.Equal(expected, string.Join('|', groups.Select(g => g is null ? "-" : string.Join(',', g))));
    }

    /// <summary>
    /// Parsing is strict: a space, a plus sign, a fraction, a digit outside ASCII or a number too
    /// large for an int is refused, just like 57 and -2. Otherwise text could be read that Format
    /// does not write.
    /// </summary>
    [Theory]
    [InlineData("5,x,-1,-1:-1,-1,-1,-1")]
    [InlineData("-1,-1,-1,-1:5, 1,-1,-1")]
    [InlineData("+5,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData("57,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData("-2,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData("1.5,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData(",-1,-1,-1:-1,-1,-1,-1")]
    [InlineData("-,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData("\u0663,-1,-1,-1:-1,-1,-1,-1")]
    [InlineData("99999999999,-1,-1,-1:-1,-1,-1,-1")]
    public void A_value_that_is_not_a_path_position_refuses_the_whole_string(string board)
    {
        Assert.False(BoardStateText.TryParse(board, 2, out var groups, out var problem));

        Assert.Null(groups);
        Assert.Contains("not a path position", problem);
    }
}
