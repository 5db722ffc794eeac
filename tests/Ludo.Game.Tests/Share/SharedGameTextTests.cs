/*
 * Pins the compact text that carries a game's results on a card: a version, a dice mark, then
 * seats with percentage and optional face counts, split by semicolons. Write and Read are checked
 * against exact strings, and Read must give null for anything outside that form.
 */
using Ludo.Game.Profile.Share;
using Xunit;

namespace Ludo.Game.Tests.Share;

public sealed class SharedGameTextTests
{
    [Fact]
    public void AGameWithServerDiceIsWrittenAndReadBack()
    {
        var game = new SharedGameResult(
            [new SharedSeatResult(0, 100f, [3, 4, 5, 6, 7, 8]), new SharedSeatResult(2, 37.5f, [1, 2, 3, 4, 5, 6])],
            DiceVerified: true);

        var text = SharedGameText.Write(game);
        var read = SharedGameText.Read(text)!;

        Assert.Equal("g1;v;0:100:3.4.5.6.7.8;2:37.5:1.2.3.4.5.6", text);
        Assert.True(read.DiceVerified);
        Assert.Equal([(0, 100f), (2, 37.5f)], read.Seats.Select(s => (s.Seat, s.Percentage)));
        Assert.Equal([3, 4, 5, 6, 7, 8], read.Seats[0].FaceCounts);
    }

    [Fact]
    public void AnOfflineGameCarriesNoCountsAndIsNeverVerified()
    {
        // 12.25 is written with one decimal as 12.2. The text says "v" as asked, but without face
        // counts it reads back as unverified.
        var text = SharedGameText.Write(new SharedGameResult([new SharedSeatResult(1, 12.25f, []), new SharedSeatResult(3, 0f, [])], DiceVerified: true));

        Assert.Equal("g1;v;1:12.2;3:0", text);
        Assert.False(SharedGameText.Read(text)!.DiceVerified);
    }

    /// <summary>
    /// The rows break one rule or another: version, mark, missing seats, seat range, repeated seat,
    /// percentage range or form, and number or size of face counts.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("g2;u;0:10")]
    [InlineData("g1;x;0:10")]
    [InlineData("g1;u")]
    [InlineData("g1;u;4:10")]
    [InlineData("g1;u;0:10;0:20")]
    [InlineData("g1;u;0:100.5")]
    [InlineData("g1;u;0:10.25")]
    [InlineData("g1;u;0:-1")]
    [InlineData("g1;u;0:1e2")]
    [InlineData("g1;u;0:10:1.2.3")]
    [InlineData("g1;u;0:10:1.2.3.4.5.99999")]
    [InlineData("g1;u;0:10:1.2.3.4.5.-6")]
    [InlineData("g1;u;0:1;1:1;2:1;3:1;0:1")]
    [InlineData("g1;u;0:<b>")]
    public void ATextThatIsNotAGamesResultsIsRefused(string text)
        => Assert.Null(SharedGameText.Read(text));

    /// <summary>
    /// The text starts as a valid result, and the added semicolons take it nine characters past the
    /// limit.
    /// </summary>
    [Fact]
    public void AnOverlongTextIsRefusedUnread()
        => Assert.Null(SharedGameText.Read("g1;u;0:10" + new string(';', SharedGameText.MaxLength)));
}
