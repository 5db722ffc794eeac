/*
 * Pins the addresses built for the card service: the request for a card, the link that is shared,
 * and the test a picture address must pass. They are compared as exact strings, because the
 * service reads its path and query literally.
 */
using Ludo.Game.Profile.Share;
using Xunit;

namespace Ludo.Game.Tests.Share;

public sealed class StoryAddressesTests
{
    private static readonly Uri Service = new("https://cards.example.com");

    /// <summary>
    /// The service address may end with a slash or not, and may hold a path of its own, which is
    /// kept: /ludo/ gives /ludo/games/share.php. The types Win, Completed and Generic travel as 0,
    /// 1 and 2.
    /// </summary>
    public static TheoryData<string, ShareType, string, string, string> Requests() => new()
    {
        { "https://cards.example.com", ShareType.Completed, "", "123", "https://cards.example.com/games/share.php?type=1&data=&socialid=123" },
        { "https://cards.example.com/", ShareType.Generic, "", "", "https://cards.example.com/games/share.php?type=2&data=&socialid=" },
        { "http://127.0.0.1:47800/ludo/", ShareType.Win, "", "fb.9_x-y", "http://127.0.0.1:47800/ludo/games/share.php?type=0&data=&socialid=fb.9_x-y" },

        // A text never adds a parameter of its own: '&', '=' and ';' travel escaped.
        { "https://cards.example.com", ShareType.Completed, "g1;u;0:100", "1&type=0", "https://cards.example.com/games/share.php?type=1&data=g1%3Bu%3B0%3A100&socialid=1%26type%3D0" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheCardRequestIsTheServicePathWithTheThreeValues(string service, ShareType type, string data, string socialId, string expected)
        => Assert.Equal(expected, StoryAddresses.RequestFor(new Uri(service), type, data, socialId).AbsoluteUri);

    /// <summary>
    /// A refused address gives null rather than an exception; relative paths and schemes other than
    /// http and https are refused.
    /// </summary>
    [Theory]
    [InlineData("http://cards.example.com/c/1.png", true)]
    [InlineData("https://cards.example.com/c/1.png", true)]
    [InlineData("/img/a.png", false)]
    [InlineData("img/a.png", false)]
    [InlineData("ftp://cards.example.com/a.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyAnAbsoluteHttpOrHttpsAddressIsAPictureAddress(string data, bool valid)
        => Assert.Equal(valid ? new Uri(data) : null, StoryAddresses.PictureAddress(data));

    /// <summary>
    /// Before a card exists the link still needs an id, and NoCardId supplies 2.
    /// </summary>
    [Fact]
    public void TheSharedLinkNamesTheCardUnderTheService()
        => Assert.Equal("https://cards.example.com/games/webplayer/share.php?id=2", StoryAddresses.LinkFor(Service, StoryAddresses.NoCardId));
}
