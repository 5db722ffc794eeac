/*
 * Takes accounts through sign-up, sign-in and graph reads over HTTP, and looks into the database
 * and log to see what was kept. SocialRig supplies the server, the store and the log, and the
 * access token from SignUpAsync is what later graph calls present. The sign-up refusals check the
 * error and also count the accounts, so a refused request that still wrote a row would be caught.
 */
using System.Net;
using Ludo.Server.Social;
using Ludo.Server.Tests.Cloud.Support;
using SkiaSharp;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>Accounts of the social service: made, signed in to, read through the graph, and kept without their secrets.</summary>
public sealed class SocialAccountTests
{
    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task An_account_signs_up_signs_in_by_name_or_email_and_reads_its_fields_and_picture(StoreKind kind)
    {
        await using var rig = await SocialRig.StartAsync(kind);
        // The spare spaces are part of the test: the ends are trimmed and the inner run shrinks to
        // one, so the name reads back as "Ada Lovelace".
        var made = await rig.SignUpAsync("  Ada   Lovelace ", "ada@example.com");

        // Both the name and the e-mail differ in case from what was signed up, and both must lead
        // to the same user id.
        foreach (var name in new[] { "ada lovelace", "ADA@example.com" })
        {
            using var signIn = await rig.SignInAsync(name);
            Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
            Assert.Equal(made.UserId, GrantedTokens.Of(await CloudRig.JsonAsync(signIn)).UserId);
        }

        var me = await rig.GraphAsync("/me?fields=name", made.Access);
        Assert.Equal("Ada Lovelace", me.GetProperty("name").GetString());
        Assert.Equal(made.UserId, me.GetProperty("id").GetString());
        // Only the name was asked for: the id comes along regardless, but the e-mail must be
        // requested by name.
        Assert.False(me.TryGetProperty("email", out _));
        Assert.Equal("ada@example.com", (await rig.GraphAsync("/me?fields=email", made.Access)).GetProperty("email").GetString());

        using (var picture = await rig.GetAsync(SocialPaths.Graph + "/me/picture?height=128&width=128", made.Access))
        {
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
            using var bitmap = SKBitmap.Decode(await picture.Content.ReadAsByteArrayAsync());
            Assert.Equal((128, 128), (bitmap.Width, bitmap.Height));

            // The avatar is a disc: opaque in the middle, clear in the corner.
            Assert.Equal(255, bitmap.GetPixel(64, 30).Alpha);
            // The circle touches the square's edges only at their middles, so a pixel this near
            // the corner lies outside it.
            Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
        }

        // Anyone's picture is public, by type; an unknown id is 404.
        using (var large = await rig.GetAsync($"{SocialPaths.Graph}/{made.UserId}/picture?type=large"))
        {
            // Fetched without a token and by user id, with the size taken from the type: large
            // means 200 by 200.
            using var bitmap = SKBitmap.Decode(await large.Content.ReadAsByteArrayAsync());
            Assert.Equal((200, 200), (bitmap.Width, bitmap.Height));
        }

        using var unknown = await rig.GetAsync(SocialPaths.Graph + "/12345678901234567/picture");
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Fact]
    public async Task An_account_without_an_email_has_no_email_entry()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Grace");

        var reply = await rig.GraphAsync("/me?fields=email", made.Access);

        // The entry must be absent, not present with a null value.
        Assert.False(reply.TryGetProperty("email", out _));
        Assert.Equal(made.UserId, reply.GetProperty("id").GetString());
    }

    [Fact]
    public async Task Passwords_and_tokens_are_kept_only_as_hashes()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Hedy", "hedy@example.com");

        // The query needs no WHERE because this test makes a single account.
        var hash = (string)(await rig.Database.ScalarAsync("SELECT password_hash FROM social_accounts"))!;
        Assert.DoesNotContain(SocialRig.Password, hash, StringComparison.Ordinal);
        Assert.StartsWith("AQAAAA", hash, StringComparison.Ordinal); // ASP.NET Core's PBKDF2 format, version 3

        Assert.Equal(0L, Convert.ToInt64(await rig.Database.ScalarAsync($"SELECT COUNT(*) FROM social_tokens WHERE token_hash = '{made.Access}' OR token_hash = '{made.Refresh}'"), System.Globalization.CultureInfo.InvariantCulture));
        // Finds the access token by its hash, which shows that the zero above does not come from
        // an empty table.
        Assert.Equal(1L, Convert.ToInt64(await rig.Database.ScalarAsync($"SELECT COUNT(*) FROM social_tokens WHERE token_hash = '{Ludo.Server.Cloud.CloudTokens.Hash(made.Access)}' AND kind = 'access'"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains(SocialRig.Password, StringComparison.Ordinal) || l.Message.Contains(made.Access, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one rule, and several by a single character: names of 2 and 26 against 3 to
    /// 25, a password of 129 against 128, and an e-mail of 250 + 5 = 255 against 254. The password
    /// with the line break has 12 characters, so its length is fine and only the control character
    /// can be refused.
    /// </summary>
    public static TheoryData<string, string?, string, string> BadSignUps() => new()
    {
        { "<b>Bob</b>", null, SocialRig.Password, "name may hold only letters, digits, spaces and _ - . '" },
        { "Bo\"b", null, SocialRig.Password, "name may hold only letters, digits, spaces and _ - . '" },
        { "Al", null, SocialRig.Password, "name must be 3 to 25 characters" },
        { new string('n', 26), null, SocialRig.Password, "name must be 3 to 25 characters" },
        { "Bob", "bob@", SocialRig.Password, "email is not an address of the form name@example.com" },
        { "Bob", "<script>@example.com", SocialRig.Password, "email is not an address of the form name@example.com" },
        { "Bob", new string('e', 250) + "@x.io", SocialRig.Password, "email is longer than 254 characters" },
        { "Bob", null, "short", "password must be 8 to 128 characters" },
        { "Bob", null, new string('p', 129), "password must be 8 to 128 characters" },
        { "Bob", null, "pass\nword123", "password holds a control character" },
    };

    [Theory]
    [MemberData(nameof(BadSignUps))]
    public async Task A_sign_up_over_the_caps_or_with_markup_is_refused_and_writes_nothing(string name, string? email, string password, string error)
    {
        await using var rig = await SocialRig.StartAsync();

        // A null e-mail is sent as it is and must count as none given, since those rows expect an
        // error about the name or password.
        using var answer = await rig.PostAsync(SocialPaths.SignUp, new { name, email, password });

        Assert.Equal(error, await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
        Assert.Equal(0, await rig.CountAsync("social_accounts"));
    }

    [Fact]
    public async Task A_taken_name_or_email_is_refused_whatever_its_case()
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Katherine", "kj@example.com");

        // Sends no e-mail, so only the name can clash. The second request uses a free name, so
        // only its e-mail can.
        using var name = await rig.PostAsync(SocialPaths.SignUp, new { name = "KATHERINE", password = SocialRig.Password });
        Assert.Contains("has that name", await CloudRig.ErrorAsync(name, HttpStatusCode.Conflict), StringComparison.Ordinal);
        using var email = await rig.PostAsync(SocialPaths.SignUp, new { name = "Kat", email = "KJ@example.com", password = SocialRig.Password });
        Assert.Contains("has that e-mail", await CloudRig.ErrorAsync(email, HttpStatusCode.Conflict), StringComparison.Ordinal);
        Assert.Equal(1, await rig.CountAsync("social_accounts"));
    }

    /// <summary>
    /// The first row mixes a known field with an unknown one: a single unknown field refuses the
    /// whole request, and the known part is not answered.
    /// </summary>
    [Theory]
    [InlineData("/me?fields=name,password_hash")]
    [InlineData("/me?fields=secret")]
    public async Task Only_the_known_fields_are_read(string path)
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Barbara");

        using var answer = await rig.GetAsync(SocialPaths.Graph + path, made.Access);

        Assert.Equal("fields may only be id, name, email", await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
    }
}
