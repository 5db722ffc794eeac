/*
 * Checks the two account calls that set a display name and an email, posting values over HTTP with
 * a session token. Stored state is read back by logging in again with the same device, since the
 * login reply carries the profile and account details. Storing is checked on both database kinds,
 * while the validation rules run on SQLite alone. Refusals are expected as 400 with an error text.
 */
using System.Net;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudAccountTests
{
    private const string NamePath = "/cloud/account/display-name";
    private const string EmailPath = "/cloud/account/email";

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task TheDisplayNameAndEmailAreKeptTrimmedAndTheNextLoginTellsThem(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var device = CloudRig.NewDeviceId();
        var session = await rig.LoginAsync(device);

        // The reply must already carry the trimmed name, so the client learns what was kept rather
        // than what it sent.
        using (var named = await rig.PostAsync(NamePath, new { displayName = "  Player_ab12cd  " }, session.Token))
        {
            Assert.Equal("Player_ab12cd", (await CloudRig.JsonAsync(named)).GetProperty("displayName").GetString());
        }

        using (var mailed = await rig.PostAsync(EmailPath, new { email = "maya.k+ludo@example.co.uk" }, session.Token))
        {
            Assert.Equal("maya.k+ludo@example.co.uk", (await CloudRig.JsonAsync(mailed)).GetProperty("email").GetString());
        }

        // A fresh login builds its reply from what was stored, so these checks cover the saved
        // values and not just the echo of the two posts.
        var again = await rig.LoginAsync(device);
        Assert.Equal("Player_ab12cd", again.Reply.GetProperty("profile").GetProperty("displayName").GetString());
        Assert.Equal("Player_ab12cd", again.Reply.GetProperty("accountInfo").GetProperty("displayName").GetString());
        Assert.Equal("maya.k+ludo@example.co.uk", again.Reply.GetProperty("accountInfo").GetProperty("email").GetString());
    }

    /// <summary>
    /// Length is counted after trimming: "   Ab   " has 8 characters but only 2 that count, so it
    /// is refused. The limits are inclusive, with 25 letters accepted and 26 refused. The two
    /// SQL-like names differ only in length for this rule: 32 characters fail, 20 pass and must
    /// come back unchanged, so quotes are ordinary text.
    /// </summary>
    [Theory]
    [InlineData("Guest", null)]
    [InlineData("Abc", null)]
    [InlineData("Ab", "displayName must be 3 to 25 characters")]
    [InlineData("   Ab   ", "displayName must be 3 to 25 characters")]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "displayName must be 3 to 25 characters")]
    [InlineData("Bad\u0000Name", "displayName holds a control character")]
    [InlineData("Two\nLines", "displayName holds a control character")]
    [InlineData("Bell\u0007", "displayName holds a control character")]
    [InlineData("Ünïcödé 名前", null)]
    [InlineData("Robert'); DROP TABLE accounts;--", "displayName must be 3 to 25 characters")]
    [InlineData("x'); DROP TABLE a;--", null)]
    public async Task DisplayNamesOutsideTheCapsAreRefusedAndLeaveTheOldName(string name, string? error)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var device = CloudRig.NewDeviceId();
        var session = await rig.LoginAsync(device);
        // A known name goes in first, so that a refusal can be told apart from a name that was
        // wiped or replaced.
        using (var first = await rig.PostAsync(NamePath, new { displayName = "Before" }, session.Token))
        {
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        }

        using var answer = await rig.PostAsync(NamePath, new { displayName = name }, session.Token);

        // The name is read through a new login after the attempt, whichever way the attempt went.
        var kept = (await rig.LoginAsync(device)).Reply.GetProperty("profile").GetProperty("displayName").GetString();
        if (error is null)
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal(name.Trim(), kept);
        }
        else
        {
            Assert.Equal(error, await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
            Assert.Equal("Before", kept);
        }
    }

    /// <summary>
    /// The domain needs a dot, no empty label and no leading hyphen, and spaces or line breaks are
    /// refused on either side of the one @. A quote in the local part is allowed.
    /// </summary>
    [Theory]
    [InlineData("a@b.co", true)]
    [InlineData("first.last@sub.example.org", true)]
    [InlineData("", false)]
    [InlineData("plain", false)]
    [InlineData("@example.com", false)]
    [InlineData("a@", false)]
    [InlineData("a@localhost", false)]
    [InlineData("a@@example.com", false)]
    [InlineData("a b@example.com", false)]
    [InlineData("a@exa mple.com", false)]
    [InlineData("a@-example.com", false)]
    [InlineData("a@example..com", false)]
    [InlineData("a\r\n@example.com", false)]
    [InlineData("a'--@example.com", true)]
    public async Task AnEmailMustHaveTheUsualShape(string email, bool good)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();

        using var answer = await rig.PostAsync(EmailPath, new { email }, session.Token);

        if (good)
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }
        else
        {
            // Only the word "email" is required here, so the wording of the refusal may differ
            // between cases.
            Assert.Contains("email", await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task AnEmailLongerThan254CharactersIsRefused()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();
        // Four labels of 60, three dots and ".com" make 247 characters. That leaves 254 - 247 - 1
        // = 6 for the local part, and one more "a" makes 255, the first length refused.
        var domain = string.Join('.', Enumerable.Repeat(new string('d', 60), 4)) + ".com";
        var fits = new string('a', 254 - domain.Length - 1) + "@" + domain;
        Assert.Equal(254, fits.Length);

        using var good = await rig.PostAsync(EmailPath, new { email = fits }, session.Token);
        using var bad = await rig.PostAsync(EmailPath, new { email = "a" + fits }, session.Token);

        Assert.Equal(HttpStatusCode.OK, good.StatusCode);
        Assert.Equal("email is longer than 254 characters", await CloudRig.ErrorAsync(bad, HttpStatusCode.BadRequest));
    }
}
