using System.Globalization;
using System.Net.Sockets;
using Ludo.Engine.Storage;
using Ludo.Server;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using GameLog = Ludo.Engine.Diagnostics.Log;

namespace Ludo.Desktop.Online;

/// <summary>
/// The room server run inside the game's own process, for the windows of this computer (and,
/// for the network, for friends). Only the background start reaches this class, so the
/// ASP.NET Core assemblies load then and never on the way to the first frame. Its log lines
/// go to the game's log, the framework's own only from warnings up; it takes no console
/// signals (the window has its own) and stops within <see cref="ShutdownTimeout"/>.
/// </summary>
internal static class EmbeddedServer
{
    /// <summary>How long a stop waits for open connections before it closes them.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(1);

    /// <param name="port">The port; 0 takes a free one.</param>
    /// <param name="forNetwork">Listen on every interface, not only on 127.0.0.1.</param>
    public static async Task<ServerStart> StartAsync(int port, bool forNetwork, GameLog log, CancellationToken cancellationToken)
    {
        try
        {
            var host = await RoomServerHost.StartAsync(port, builder =>
            {
                if (forNetwork)
                {
                    builder.WebHost.UseUrls(string.Create(CultureInfo.InvariantCulture, $"http://0.0.0.0:{port}"));
                }

                // The cloud store's file goes with the game's own files (LUDO_DATA_DIR included) unless a setting says otherwise.
                if (string.IsNullOrWhiteSpace(builder.Configuration["Cloud:DataFolder"]))
                {
                    builder.Configuration["Cloud:DataFolder"] = AppFolders.FromEnvironment().DataDir;
                }

                builder.Logging.ClearProviders();
                builder.Logging.AddProvider(new GameLogProvider(log));
                builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
                builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
            }, cancellationToken).ConfigureAwait(false);
            var bound = host.Address.Port;
            var local = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{bound}/"));
            var network = forNetwork && LanAddress.Find() is { } lan
                ? new Uri(string.Create(CultureInfo.InvariantCulture, $"http://{lan}:{bound}/"))
                : null;
            return new ServerStart(host, local, PortTaken: false, null, network);
        }
        catch (Exception e) when (IsPortTaken(e))
        {
            return ServerStart.Taken();
        }
        catch (OperationCanceledException)
        {
            return ServerStart.Failed("the window closed while it started");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever keeps the server from starting leaves the game to its offline play.
            return ServerStart.Failed($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Kestrel says "address already in use" as an IOException around an AddressInUseException, or as the socket's own error.</summary>
    private static bool IsPortTaken(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is AddressInUseException or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
            {
                return true;
            }
        }

        return false;
    }
}
