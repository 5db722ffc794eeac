/*
 * Tests the adverts and pictures the server offers from an operator's data folder. PromoRig starts
 * the server after a callback has put files in that folder; the tests then ask over HTTP and
 * compare the parsed list, the picture bytes and the number of log lines. Where no list can be
 * served, HouseAdverts.Defaults is the expected answer. The last test goes through
 * HttpPromoBackend, the game's own client, to show that both ends agree.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Ludo.Game.Profile.Promo;
using Xunit;

namespace Ludo.Server.Tests.Promo;

public sealed class AdvertServiceTests
{
    /// <summary>
    /// Two of the four entries survive: the third has a space and an exclamation mark in its id,
    /// the fourth a kind that is not accepted. The second stays but loses its market link.
    /// </summary>
    private const string OperatorList = """
        {"adverts":[
          {"id":"zendra","kind":"interstitial","title":"Zendra","text":"Our card game","link":"https://example.org/zendra","picture":"zendra.png"},
          {"id":"news","kind":"banner","title":"News","text":"A new board","link":"market://details?id=x"},
          {"id":"bad id!","kind":"banner","title":"Dropped"},
          {"id":"odd","kind":"popup","title":"Dropped too"}
        ]}
        """;

    /// <summary>
    /// The smallest content the tests expect to be served as a picture. It also leads huge.png, so
    /// that file is refused for its size and not for how it begins.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];

    [Fact]
    public async Task Without_an_operator_list_the_games_own_adverts_are_served()
    {
        await using var rig = await PromoRig.StartAsync();

        var adverts = await ListAsync(rig);

        Assert.Equal(HouseAdverts.Defaults, adverts);
        // A missing list is a normal state, not an error, so nothing is logged about it.
        Assert.Equal(0, rig.Lines("Promo:"));
    }

    [Fact]
    public async Task The_operators_list_is_served_with_only_its_sound_entries_and_safe_links()
    {
        await using var rig = await PromoRig.StartAsync(folder => File.WriteAllText(Path.Combine(folder, "adverts.json"), OperatorList));

        using var answer = await rig.Http.GetAsync(new Uri("/promo/adverts", UriKind.Relative));
        var text = await answer.Content.ReadAsStringAsync();
        // The answer goes through the game's own parser, so the entries are compared as a client
        // would see them. The bare file name in the operator's list comes back as a path on the
        // server.
        var adverts = HouseAdvertList.Parse(Encoding.UTF8.GetBytes(text));

        Assert.Equal(
            [new HouseAdvert("zendra", AdvertKind.Interstitial, "Zendra", "Our card game", "https://example.org/zendra", "/promo/pictures/zendra.png"), new HouseAdvert("news", AdvertKind.Banner, "News", "A new board", string.Empty)],
            adverts);
        // The raw JSON is read as well, to see that an advert without a picture has no such
        // property at all, which the parsed record does not show.
        using var json = JsonDocument.Parse(text);
        Assert.Equal("/promo/pictures/zendra.png", json.RootElement.GetProperty("adverts")[0].GetProperty("picture").GetString());
        Assert.False(json.RootElement.GetProperty("adverts")[1].TryGetProperty("picture", out _));
    }

    /// <summary>An operator list that cannot be served: the game's own adverts, and one log line however often it is asked for.</summary>
    [Theory]
    [InlineData("huge")]
    [InlineData("not json")]
    [InlineData("no list")]
    public async Task A_list_that_is_huge_or_no_list_gives_the_games_own_and_one_log_line(string kind)
    {
        // The huge list is well-formed, with 2000 entries of 87 characters or about 176,000 in
        // all, so its size is what rules it out. The last case is valid JSON that lacks the
        // adverts property.
        var content = kind switch
        {
            "huge" => "{\"adverts\":[" + string.Join(',', Enumerable.Repeat("{\"id\":\"a\",\"kind\":\"banner\",\"title\":\"" + new string('x', 50) + "\"}", 2000)) + "]}",
            "not json" => "<html>adverts</html>",
            _ => "{\"banners\":[]}",
        };
        await using var rig = await PromoRig.StartAsync(folder => File.WriteAllText(Path.Combine(folder, "adverts.json"), content));

        // Asking twice is what tests the single log line; a line for each request would make the
        // count 2.
        Assert.Equal(HouseAdverts.Defaults, await ListAsync(rig));
        Assert.Equal(HouseAdverts.Defaults, await ListAsync(rig));

        Assert.Equal(1, rig.Lines("Promo: the advert list adverts.json is not served"));
    }

    [Fact]
    public async Task A_changed_list_is_read_again()
    {
        await using var rig = await PromoRig.StartAsync();
        // This first request makes the server answer without a list before the file appears, so a
        // result remembered from then would show below.
        Assert.Equal(HouseAdverts.Defaults, await ListAsync(rig));

        await File.WriteAllTextAsync(Path.Combine(rig.Folder, "adverts.json"), OperatorList);

        Assert.Equal(2, (await ListAsync(rig)).Count);
    }

    /// <summary>The picture asked for and whether it is served.</summary>
    [Theory]
    [InlineData("zendra.png", HttpStatusCode.OK)]
    [InlineData("missing.png", HttpStatusCode.NotFound)]
    [InlineData("huge.png", HttpStatusCode.NotFound)]
    [InlineData("text.png", HttpStatusCode.NotFound)]
    [InlineData("Zendra.png", HttpStatusCode.NotFound)]
    [InlineData("zendra.jpg", HttpStatusCode.NotFound)]
    [InlineData("..%2Fadverts.json", HttpStatusCode.NotFound)]
    [InlineData("..%2F..%2Fludo.db", HttpStatusCode.NotFound)]
    public async Task Only_a_small_png_of_the_pictures_folder_is_served(string name, HttpStatusCode status)
    {
        // The size limit is set to 1024 bytes below: zendra.png has 12 bytes and passes, huge.png
        // has 4108 and does not. The list and the database lie outside the pictures folder, where
        // the names with an escaped slash try to reach.
        await using var rig = await PromoRig.StartAsync(
            folder =>
            {
                var pictures = Directory.CreateDirectory(Path.Combine(folder, "adverts")).FullName;
                File.WriteAllBytes(Path.Combine(pictures, "zendra.png"), Png);
                File.WriteAllBytes(Path.Combine(pictures, "huge.png"), [.. Png, .. new byte[4096]]);
                File.WriteAllText(Path.Combine(pictures, "text.png"), "not a picture at all");
                File.WriteAllText(Path.Combine(folder, "adverts.json"), OperatorList);
            },
            new Dictionary<string, string?> { ["Promo:MaxPictureBytes"] = "1024" });

        using var answer = await rig.Http.GetAsync(new Uri("/promo/pictures/" + name, UriKind.Relative));

        Assert.Equal(status, answer.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
            Assert.Equal(Png, await answer.Content.ReadAsByteArrayAsync());
        }
        else
        {
            // A refused plain name must leave exactly one log line. A name with an escaped slash
            // may leave none or one.
            Assert.InRange(rig.Lines("Promo: advert picture"), name.Contains("%2F", StringComparison.Ordinal) ? 0 : 1, 1);
        }
    }

    /// <summary>
    /// Fetches the list and parses it with the game's parser, after checking for status 200, so a
    /// failed request is not mistaken for an empty list.
    /// </summary>
    private static async Task<IReadOnlyList<HouseAdvert>> ListAsync(PromoRig rig)
    {
        using var answer = await rig.Http.GetAsync(new Uri("/promo/adverts", UriKind.Relative));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return HouseAdvertList.Parse(await answer.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task The_games_client_reads_the_list_and_a_picture_it_names_and_refuses_what_is_no_picture()
    {
        await using var rig = await PromoRig.StartAsync(folder =>
        {
            var pictures = Directory.CreateDirectory(Path.Combine(folder, "adverts")).FullName;
            File.WriteAllBytes(Path.Combine(pictures, "zendra.png"), Png);
            File.WriteAllText(Path.Combine(pictures, "fake.png"), "no picture");
            File.WriteAllText(Path.Combine(folder, "adverts.json"), OperatorList);
        });
        using var client = new HttpPromoBackend(rig.Host.Address);

        var adverts = await client.GetAdvertsAsync(CancellationToken.None);
        // The path is taken from the list just as the server wrote it, which proves that the
        // client can follow it unchanged.
        var bytes = await client.GetPictureAsync(adverts[0].Picture, CancellationToken.None);

        Assert.Equal(Png, bytes);
        // Three different failures end in the same exception: a file that is no picture, a file
        // that does not exist, and a path that does not belong to the pictures.
        await Assert.ThrowsAsync<InvalidDataException>(() => client.GetPictureAsync("/promo/pictures/fake.png", CancellationToken.None));
        await Assert.ThrowsAsync<InvalidDataException>(() => client.GetPictureAsync("/promo/pictures/missing.png", CancellationToken.None));
        await Assert.ThrowsAsync<InvalidDataException>(() => client.GetPictureAsync("/cloud/title-data", CancellationToken.None));
    }
}
