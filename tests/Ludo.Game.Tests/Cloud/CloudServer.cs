using System.Collections.Concurrent;
using Ludo.Server;
using Ludo.Server.Cloud;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ludo.Game.Tests.Cloud;

/// <summary>
/// The real game server on a free loopback port with its cloud database in a folder of its
/// own, which goes with it. It counts the cloud requests it is sent, by method and path, and
/// takes social tokens of the form "token-" + social id.
/// </summary>
internal sealed class CloudServer : IAsyncDisposable
{
    public const string SocialTokenPrefix = "token-";

    private readonly string folder;
    private readonly ConcurrentDictionary<string, int> requests;

    private CloudServer(RoomServerHost host, string folder, ConcurrentDictionary<string, int> requests)
    {
        Host = host;
        this.folder = folder;
        this.requests = requests;
    }

    public RoomServerHost Host { get; }

    public Uri Address => Host.Address;

    /// <summary>Statistics records written: POSTs of the user data.</summary>
    public int Writes => Count("POST /cloud/user-data");

    /// <summary>User-data reads.</summary>
    public int Reads => Count("GET /cloud/user-data");

    /// <param name="settings">Configuration on top of the defaults ("Cloud:TitleData:..." say).</param>
    /// <param name="time">The clock the server's sessions go by; the real one when none is given.</param>
    public static async Task<CloudServer> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, TimeProvider? time = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ludo-cloud-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var requests = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        var all = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>()) { ["Cloud:DataFolder"] = folder };
        var host = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(all);
            builder.Logging.ClearProviders();
            builder.Services.AddSingleton<IStartupFilter>(new RequestCounter(requests));
            builder.Services.AddSingleton<ISocialIdentityResolver, PrefixSocialResolver>();
            if (time is not null)
            {
                builder.Services.AddKeyedSingleton(CloudServices.ClockKey, time);
            }
        });
        return new CloudServer(host, folder, requests);
    }

    public int Count(string methodAndPath) => requests.TryGetValue(methodAndPath, out var n) ? n : 0;

    /// <summary>Makes <paramref name="friend"/> a friend of <paramref name="account"/>, as the social feature will.</summary>
    public async Task AddFriendAsync(string account, string friend)
    {
        var store = (SqliteCloudStore)Host.Services.GetRequiredService<ICloudStore>();
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store.FilePath, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO friends (account_id, friend_account_id) VALUES (@account, @friend)";
        command.Parameters.AddWithValue("@account", account);
        command.Parameters.AddWithValue("@friend", friend);
        await command.ExecuteNonQueryAsync();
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
