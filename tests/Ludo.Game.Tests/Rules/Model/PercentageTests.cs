/*
 * Checks the completion figures of the model without a running game: the exact percentage of a
 * seat, its rounding and the array for the whole board.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class PercentageTests
{
    /// <summary>
    /// Each pawn gives 25 * (position + 1) / 57, so the yard gives 0 and home gives 25. Three pawns
    /// home and one at 55 make 75 + 24.5614.
    /// </summary>
    [Theory]
    [InlineData("-1,-1,-1,-1", 0f, 0f)]
    [InlineData("0,-1,-1,-1", 0.43859648f, 0.4f)]
    [InlineData("0,25,-1,-1", 11.842105f, 11.8f)]
    [InlineData("55,-1,-1,-1", 24.561403f, 24.6f)]
    [InlineData("56,-1,-1,-1", 25f, 25f)]
    [InlineData("56,56,56,55", 99.5614f, 99.6f)]
    [InlineData("56,56,56,56", 100f, 100f)]
    public void A_seat_completes_a_quarter_per_pawn_by_how_far_it_has_come(string pawns, float exact, float rounded)
    {
        var percentage = Completion.Percentage(Boards.Numbers(pawns));

        Assert.Equal(exact, percentage, 0.0001f);
        Assert.Equal(rounded, Completion.Round(percentage));
    }

    /// <summary>
    /// The halves used here, such as 12.25, are exact in binary, so they do test the tie rule:
    /// 12.25 goes down to 12.2 and 12.75 up to 12.8.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(12.25f, 12.2f)]
    [InlineData(12.75f, 12.8f)]
    [InlineData(12.26f, 12.3f)]
    [InlineData(99.94f, 99.9f)]
    public void Rounding_keeps_one_decimal_and_sends_an_exact_half_to_the_even_neighbour(float value, float rounded)
        => Assert.Equal(rounded, Completion.Round(value));

    /// <summary>
    /// Results are placed by seat number whatever the turn order: seat 3 comes first in the second
    /// row, yet its 12.3 is last.
    /// </summary>
    [Theory]
    [InlineData("0=56,56,56,56 2=0,25,-1,-1", new[] { 100f, -1f, 11.8f, -1f })]
    [InlineData("3=27,-1,-1,-1 1=-1,-1,-1,-1 0=56,-1,-1,-1 2=55,55,55,55", new[] { 25f, 0f, 98.2f, 12.3f })]
    public void Every_seat_in_play_gets_its_rounded_percentage_and_the_others_minus_one(string board, float[] percentages)
        => Assert.Equal(percentages, Completion.Percentages(Boards.Parse(board)));
}
