using System.Collections.Concurrent;
using Ludo.Game.Tests.Cloud;
using Ludo.Server;
using Ludo.Server.Cloud;
using Ludo.Server.Social;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ludo.Game.Tests.Social;

/// <summary>
/// The real game server on a free loopback port, with its own social service and its cloud
/// database in a folder of its own, which goes with it; it counts the requests it is sent.
/// </summary>
internal sealed class SocialServer : IAsyncDisposable
{
    private readonly string folder;
    private readonly ConcurrentDictionary<string, int> requests;

    private SocialServer(RoomServerHost host, string folder, ConcurrentDictionary<string, int> requests)
    {
        Host = host;
        this.folder = folder;
        this.requests = requests;
    }

    public RoomServerHost Host { get; }

    public Uri Address => Host.Address;

    public static async Task<SocialServer> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ludo-social-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var requests = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        var host = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Cloud:DataFolder"] = folder });
            builder.Logging.ClearProviders();
            builder.Services.AddSingleton<IStartupFilter>(new RequestCounter(requests));
        });
        return new SocialServer(host, folder, requests);
    }

    public int Count(string methodAndPath) => requests.TryGetValue(methodAndPath, out var n) ? n : 0;

    /// <summary>An account made straight through the service, as another device would have.</summary>
    public async Task<string> SignUpAsync(string name, string password, string? email = null)
    {
        using var http = new HttpClient { BaseAddress = Address };
        using var answer = await http.PostAsync(new Uri(SocialPaths.SignUp, UriKind.Relative), System.Net.Http.Json.JsonContent.Create(new { name, email, password }));
        answer.EnsureSuccessStatusCode();
        using var reply = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return reply.RootElement.GetProperty("userId").GetString()!;
    }

    /// <summary>One value straight from the server's database.</summary>
    public async Task<object?> ScalarAsync(string sql, params (string Name, object Value)[] parameters)
    {
        var store = (SqliteCloudStore)Host.Services.GetRequiredService<ICloudStore>();
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store.FilePath, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        var result = await command.ExecuteScalarAsync();
        return result is DBNull ? null : result;
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left to the temp folder's own cleaning.
        }
    }
}
