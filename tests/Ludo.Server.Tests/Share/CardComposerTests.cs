/*
 * Tests the rules that turn a share request and a player's record into a card's text, with no
 * server or browser. ShownName tidies the name, Compose picks game or statistics content by the
 * request's kind, DescriptionOf words the result, and CardStats.FromRecord parses the record.
 */
using Ludo.Game.Profile.Share;
using Ludo.Server.Share;
using Xunit;

namespace Ludo.Server.Tests.Share;

public sealed class CardComposerTests
{
    /// <summary>
    /// The cap is 25 UTF-16 units, with an ellipsis after a cut: the script text is exactly 25
    /// long, so only its "!" is dropped. In the last case 24 letters and a two-unit emoji make 26,
    /// and the emoji goes whole rather than being split.
    /// </summary>
    [Theory]
    [InlineData(null, CardComposer.NoName)]
    [InlineData("", CardComposer.NoName)]
    [InlineData("  \t ", CardComposer.NoName)]
    [InlineData(" Asha ", "Asha")]
    [InlineData("As\u0000ha\u001b[31m", "Asha[31m")]
    [InlineData("<script>alert(1)</script>!", "<script>alert(1)</script>…")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghijklmnopqrstuvwxy")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwxy…")]
    [InlineData("abcdefghijklmnopqrstuvwx\U0001F600", "abcdefghijklmnopqrstuvwx…")]
    public void TheNameOnACardIsCleanAndWithinTheCap(string? name, string shown)
        => Assert.Equal(shown, CardComposer.ShownName(name));

    [Fact]
    public void AGameCardRanksItsSeatsHighestFirstATieGoingToTheLowerSeat()
    {
        // Seats 1 and 3 tie at 50 with seat 3 listed first, so input order alone would give the
        // wrong ranking.
        var request = new CardRequest(ShareKind.Completed, SharedGameText.Read("g1;u;3:50;1:50;2:100"), string.Empty);

        var card = CardComposer.Compose(request, null, null);

        Assert.Equal([(1, 2), (2, 1), (3, 3)], card.Game!.Seats.Select(s => (s.Place, s.Seat)));
        Assert.False(card.Game.DiceVerified);
        Assert.Equal("A Ludo player - Red won with 100% among 3 seats", CardComposer.DescriptionOf(card));
    }

    [Fact]
    public void AGenericCardShowsTheStatisticsAndNoGameWhateverItsData()
    {
        var request = new CardRequest(ShareKind.Generic, SharedGameText.Read("g1;u;0:100"), "1");

        var card = CardComposer.Compose(request, new CardPlayer("Asha", "12:10:4:7:5:0"), null);

        Assert.Null(card.Game);
        Assert.Equal(new CardStats(12, 10, 4), card.Stats);
        Assert.Equal(("Play Ludo with me!", "Asha - 12 games played, 4 won"), (card.Headline, CardComposer.DescriptionOf(card)));
    }

    /// <summary>
    /// A record needs exactly six fields of plain digits; one minus sign, space or letter rejects
    /// it whole.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1:2:3")]
    [InlineData("1:2:3:4:5:6:7")]
    [InlineData("1:-2:3:4:5:6")]
    [InlineData("1: 2:3:4:5:6")]
    [InlineData("a:b:c:d:e:f")]
    public void AStatisticsRecordOfAnotherShapeShowsNoStatistics(string? record)
        => Assert.Null(CardStats.FromRecord(record));
}
