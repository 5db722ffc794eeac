using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

/// <summary>
/// The server as its own process, killed outright (SIGKILL) while a client writes, again and
/// again on one SQLite file: after each restart every acknowledged write is there, and every
/// value is whole and of one write with the other keys of its request.
/// </summary>
public sealed class CloudCrashTests
{
    private const int Rounds = 3;
    private const int Writers = 3;
    private static readonly IReadOnlyList<string> Keys = ["a", "b", "c"];

    [Fact]
    public async Task AServerKilledWhileAClientWritesKeepsEveryAcknowledgedWriteWhole()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var device = CloudRig.NewDeviceId();
        var groups = new Dictionary<string, (int Acknowledged, int Sent)>(StringComparer.Ordinal);
        var random = new Random(20261224);
        string? account = null;

        for (var round = 0; round <= Rounds; round++)
        {
            await using var server = ServerProcess.Start(database.Folder, "--urls", "http://127.0.0.1:0");
            using var http = new HttpClient { BaseAddress = await server.AddressAsync(), Timeout = TimeSpan.FromSeconds(15) };
            var (token, accountId) = await LoginAsync(http, device);
            Assert.Equal(account ?? accountId, accountId);
            account = accountId;

            // Every earlier round survived the kills that followed it.
            Check(await ReadAsync(http, token), groups);
            if (round == Rounds)
            {
                break;
            }

            var steady = $"r{round}.w0";
            var writes = random.Next(3, 25);
            for (var n = 1; n <= writes; n++)
            {
                groups[steady] = (n - 1, n);
                using var answer = await WriteAsync(http, token, steady, n, random);
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                groups[steady] = (n, n);
            }

            // Then several at once, and the kill as soon as the first is answered: the others are
            // on their way or inside their transactions. Each is kept whole or not at all.
            groups[steady] = (writes, writes + 1);
            var racing = new Dictionary<string, Task<HttpResponseMessage>>(StringComparer.Ordinal) { [steady] = WriteAsync(http, token, steady, writes + 1, random) };
            for (var w = 1; w <= Writers; w++)
            {
                groups[$"r{round}.w{w}"] = (0, 1);
                racing[$"r{round}.w{w}"] = WriteAsync(http, token, $"r{round}.w{w}", 1, random);
            }

            await Task.WhenAny(racing.Values);
            await server.KillAsync();
            foreach (var (group, write) in racing)
            {
                try
                {
                    using var answer = await write;
                    if (answer.StatusCode == HttpStatusCode.OK)
                    {
                        groups[group] = (groups[group].Sent, groups[group].Sent);
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                {
                    // Cut off by the kill: not acknowledged.
                }
            }
        }

        Assert.Equal(Rounds * (Writers + 1), groups.Count);
    }

    /// <summary>A value that checks itself: its write number, a padding of random length, and a hash of both and the key.</summary>
    private static string Seal(string key, int n, int pad)
    {
        var body = string.Create(CultureInfo.InvariantCulture, $"{n}:{new string('p', pad)}");
        return body + ":" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key + "|" + body)))[..16];
    }

    /// <summary>The write number of a sealed value; fails the test on a torn or foreign one.</summary>
    private static int Unseal(string key, string value)
    {
        var cut = value.LastIndexOf(':');
        Assert.True(cut > 0, $"{key} holds a torn value: {value}");
        var body = value[..cut];
        Assert.Equal(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key + "|" + body)))[..16], value[(cut + 1)..]);
        return int.Parse(body[..body.IndexOf(':', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Each group of keys holds one write whole: an acknowledged one or the one sent after it;
    /// a group never acknowledged may be missing, but never in part.
    /// </summary>
    private static void Check(Dictionary<string, string> data, Dictionary<string, (int Acknowledged, int Sent)> groups)
    {
        foreach (var (group, (acknowledged, sent)) in groups)
        {
            var present = Keys.Select(k => $"{group}.{k}").Where(data.ContainsKey).ToList();
            if (present.Count == 0 && acknowledged == 0)
            {
                continue;
            }

            Assert.Equal(Keys.Count, present.Count);
            var n = Assert.Single(present.Select(k => Unseal(k, data[k])).Distinct());
            Assert.InRange(n, Math.Max(acknowledged, 1), sent);
        }
    }

    private static Task<HttpResponseMessage> WriteAsync(HttpClient http, string token, string group, int n, Random random)
    {
        var data = Keys.ToDictionary(k => $"{group}.{k}", k => Seal($"{group}.{k}", n, random.Next(0, 1000)));
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri("/cloud/user-data", UriKind.Relative)) { Content = JsonContent.Create(new { data }) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http.SendAsync(request);
    }

    private static async Task<(string Token, string AccountId)> LoginAsync(HttpClient http, string device)
    {
        using var answer = await http.PostAsJsonAsync(new Uri(CloudRig.LoginPath, UriKind.Relative), CloudRig.LoginBody(device));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var reply = await CloudRig.JsonAsync(answer);
        return (reply.GetProperty("sessionToken").GetString()!, reply.GetProperty("accountId").GetString()!);
    }

    private static async Task<Dictionary<string, string>> ReadAsync(HttpClient http, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri("/cloud/user-data", UriKind.Relative));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await http.SendAsync(request);
        return await CloudRig.DataAsync(answer);
    }
}
