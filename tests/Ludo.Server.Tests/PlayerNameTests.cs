/*
 * Tests the endpoint that hands out random player names, and the name table behind it. Records
 * fetched over HTTP are checked against a table loaded here with PlayerNames.Load and against the
 * genders found in AvatarManager, so server, table and avatars must agree. The remaining tests
 * cover refused ids and the quality of the table itself.
 */
using System.Net;
using System.Text.Json;
using Ludo.Game.Profile;
using Ludo.Server.Names;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class PlayerNameTests
{
    private static readonly PlayerNames Table = PlayerNames.Load();

    [Fact]
    public async Task EveryServedRecordIsAGenderTheAvatarsHaveAndANameOfThatGenderFromTheTable()
    {
        await using var rig = await ServerRig.StartAsync();
        using var http = new HttpClient { BaseAddress = rig.Address };
        var genders = new HashSet<int>();

        // The records are random, so many are drawn: if both genders were equally likely, 64 draws
        // would miss one of them with a chance of about 1 in 2 to the power 63.
        for (var i = 0; i < 64; i++)
        {
            var answer = await http.GetAsync(new Uri($"{PlayerNameEndpoint.Path}?id=ludo-desktop", UriKind.Relative));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
            using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            var record = body.RootElement.GetProperty("data").GetString()!;

            // A record is the gender number, a colon and the name. A name holding a colon would
            // split into three parts and fail here.
            var parts = record.Split(':');
            Assert.Equal(2, parts.Length);
            var gender = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains((Gender)gender, AvatarManager.AvatarGender);
            Assert.Contains(parts[1], Table.Of(gender));
            genders.Add(gender);
        }

        Assert.Equal([PlayerNames.Male, PlayerNames.Female], genders.Order());
    }

    /// <summary>
    /// A missing, empty or blank id counts as missing; an id with a line break (%0A) or one that is
    /// too long counts as bad.
    /// </summary>
    [Theory]
    [InlineData("", "missing id")]
    [InlineData("?id=", "missing id")]
    [InlineData("?id=%20", "missing id")]
    [InlineData("?other=1", "missing id")]
    [InlineData("?id=a%0Ab", "bad id")]
    [InlineData("?id=xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", "bad id")]
    public async Task ARequestWithoutAUsableIdIsAnsweredWithAJsonError(string query, string error)
    {
        await using var rig = await ServerRig.StartAsync();
        using var http = new HttpClient { BaseAddress = rig.Address };

        var answer = await http.GetAsync(new Uri(PlayerNameEndpoint.Path + query, UriKind.Relative));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Equal(error, body.RootElement.GetProperty("error").GetString());
        Assert.False(body.RootElement.TryGetProperty("data", out _));
    }

    [Theory]
    [InlineData(PlayerNames.Male)]
    [InlineData(PlayerNames.Female)]
    public void TheTableHasAFewDozenDistinctNamesForEachGenderTheAvatarsShow(int gender)
    {
        var names = Table.Of(gender);

        Assert.Contains((Gender)gender, AvatarManager.AvatarGender);
        Assert.InRange(names.Count, 24, 100);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // The pattern wants a letter at both ends, so a name has at least two letters; spaces,
        // apostrophes and hyphens may stand between them.
        Assert.All(names, n => Assert.Matches(@"^\p{L}[\p{L}' -]*\p{L}$", n));
    }

    [Fact]
    public void AGenderOutsideTheTableHasNoNames() => Assert.Empty(Table.Of(2));
}
