using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Ludo.Server.Cloud;
using Ludo.Server.Tests.Cloud.Support;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Xunit;

namespace Ludo.Server.Tests.Share;

/// <summary>
/// The real server on a free loopback port with a SQLite store in a folder of its own, its log
/// captured, and the test social service (a token "token-of-X" is social id X); it makes
/// players with a name, statistics and a social id the way the game does, over HTTP.
/// </summary>
internal sealed class ShareRig : IAsyncDisposable
{
    private readonly WebRig web;

    private ShareRig(WebRig web) => this.web = web;

    public RoomServerHost Host => web.Host;

    public string Folder => web.Folder!;

    public CapturedLog Log => web.Log;

    public HttpClient Http => web.Http;

    public static async Task<ShareRig> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, string? dataFolder = null)
    {
        var web = await WebRig.StartAsync("ludo-share-tests", (builder, folder) =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Cloud:DataFolder"] = dataFolder ?? folder, ["Share:CardsPerMinute"] = "1000" });
            builder.Configuration.AddInMemoryCollection(settings ?? new Dictionary<string, string?>());
            builder.Services.AddSingleton<ISocialIdentityResolver, TableSocialResolver>();
        });
        return new ShareRig(web);
    }

    /// <summary>A player with an account named <paramref name="name"/>, the record "data_set_one", the social id <paramref name="socialId"/> and, when given, an e-mail.</summary>
    public async Task MakePlayerAsync(string socialId, string name, string statsRecord, string? email = null)
    {
        using var login = await Http.PostAsJsonAsync("/cloud/login/device", CloudRig.LoginBody(CloudRig.NewDeviceId()));
        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        var token = (await CloudRig.JsonAsync(login)).GetProperty("sessionToken").GetString()!;
        await PostAsync("/cloud/account/display-name", new { displayName = name }, token);
        await PostAsync("/cloud/user-data", new { data = new Dictionary<string, string> { ["data_set_one"] = statsRecord } }, token);
        if (email is not null)
        {
            await PostAsync("/cloud/account/email", new { email }, token);
        }

        await PostAsync("/cloud/account/link-social", new { accessToken = TableSocialResolver.Prefix + socialId, forceLink = true }, token);
    }

    /// <summary>Runs one statement on the store's database past the server (a row no client could write, a count).</summary>
    public async Task<object?> ScalarAsync(string sql)
    {
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(Folder, SqliteCloudStore.FileName), Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return await command.ExecuteScalarAsync();
    }

    /// <summary>The cards kept; the schema is brought up first, since a server refusing every request never opened its store.</summary>
    public async Task<long> CardCountAsync()
    {
        await Host.Services.GetRequiredService<ICloudStore>().MigrateAsync();
        return Convert.ToInt64(await ScalarAsync("SELECT COUNT(*) FROM share_cards"), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Asks for a card with the query as the game sends it and returns the reply's "data" and "id".</summary>
    public async Task<(string Data, string Id)> CreateCardAsync(string query)
    {
        using var answer = await Http.GetAsync(new Uri("/games/share.php?" + query, UriKind.Relative));
        var body = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.StatusCode == HttpStatusCode.OK, body);
        using var reply = JsonDocument.Parse(body);
        return (reply.RootElement.GetProperty("data").GetString()!, reply.RootElement.GetProperty("id").GetString()!);
    }

    public ValueTask DisposeAsync() => web.DisposeAsync();

    private async Task PostAsync(string path, object body, string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(path, UriKind.Relative)) { Content = JsonContent.Create(body) };
        using var answer = await web.SendAsync(request, token);
        Assert.True(answer.StatusCode == HttpStatusCode.OK, $"{path}: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
    }
}
