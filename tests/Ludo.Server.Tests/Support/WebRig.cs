using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// The real server on a free loopback port (port 0) with its log captured and a real HTTP client
/// on it; when asked, a data folder of the test's own under the temp folder, gone with the rig.
/// The feature rigs build on it and add what their requests need.
/// </summary>
internal sealed class WebRig : IAsyncDisposable
{
    private WebRig(RoomServerHost host, string? folder, CapturedLog log)
    {
        Host = host;
        Folder = folder;
        Log = log;
        Http = new HttpClient { BaseAddress = host.Address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public RoomServerHost Host { get; }

    /// <summary>The test's data folder; null when none was asked for.</summary>
    public string? Folder { get; }

    public CapturedLog Log { get; }

    public HttpClient Http { get; }

    /// <param name="folderGroup">The temp sub-folder the test's own data folder goes under; none: no data folder.</param>
    /// <param name="configure">The test's setup of the server, given its data folder (null without one); the log is captured already.</param>
    /// <param name="files">Puts files in the data folder before the server starts.</param>
    public static async Task<WebRig> StartAsync(string? folderGroup, Action<WebApplicationBuilder, string?> configure, Action<string>? files = null)
    {
        ArgumentNullException.ThrowIfNull(configure);
        string? folder = null;
        if (folderGroup is not null)
        {
            folder = Path.Combine(Path.GetTempPath(), folderGroup, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            files?.Invoke(folder);
        }

        var log = new CapturedLog();
        var host = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
            configure(builder, folder);
        });
        return new WebRig(host, folder, log);
    }

    /// <summary>Sends <paramref name="request"/> (and lets it go), with <paramref name="token"/> as its bearer token when given.</summary>
    public async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, string? token)
    {
        ArgumentNullException.ThrowIfNull(request);
        using (request)
        {
            if (token is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }

            return await Http.SendAsync(request);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        if (Folder is null)
        {
            return;
        }

        // The store's pooled connections hold its file open; let them go before the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // SQLite letting its side files go at that moment: the folder is left for the system.
        }
    }
}
