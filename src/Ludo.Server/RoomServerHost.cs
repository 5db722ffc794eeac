using System.Globalization;
using Ludo.Rooms.Server;
using Ludo.Server.Rooms;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Ludo.Server;

/// <summary>
/// The game's server running inside another process (a test, the desktop game) on
/// 127.0.0.1: started on a chosen port, or on a free one with port 0, and telling the address
/// it is bound to.
/// </summary>
public sealed class RoomServerHost : IAsyncDisposable
{
    /// <summary>Starts tried before a cluster port taken in the meantime fails the start.</summary>
    private const int StartAttempts = 3;

    private readonly WebApplication app;

    private RoomServerHost(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    /// <summary>The server's base address, "http://127.0.0.1:47800/" say.</summary>
    public Uri Address { get; }

    public IServiceProvider Services => app.Services;

    /// <param name="port">The port on 127.0.0.1; 0 takes a free one.</param>
    /// <param name="configure">More settings, services or log providers, as for <see cref="LudoServer.Build"/>.</param>
    public static async Task<RoomServerHost> StartAsync(int port = LudoServer.DefaultPort, Action<WebApplicationBuilder>? configure = null, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);

        // A node left to pick its own cluster port takes one that was free a moment before it
        // binds it, and another process may take it in between: a start lost that way is tried
        // again, with a port picked afresh. A port that stays taken fails every try.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await TryStartAsync(port, configure, cancellationToken).ConfigureAwait(false);
            }
            catch (AddressInUseException) when (attempt < StartAttempts)
            {
            }
        }
    }

    private static async Task<RoomServerHost> TryStartAsync(int port, Action<WebApplicationBuilder>? configure, CancellationToken cancellationToken)
    {
        var app = LudoServer.Build([], builder =>
        {
            builder.WebHost.UseUrls(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}"));
            configure?.Invoke(builder);
        });
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
            var bound = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server is bound to no address");
            return new RoomServerHost(app, new Uri(bound.EndsWith('/') ? bound : bound + "/"));
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Looks at the node's own core, which holds every connection of this node, between two of the worker's steps.</summary>
    public Task<T> InspectRoomsAsync<T>(Func<RoomCore, T> look) => app.Services.GetRequiredService<RoomWorker>().InspectAsync(look);

    /// <summary>Member counts of the version's rooms, by name, over the whole cluster.</summary>
    public Task<IReadOnlyDictionary<string, int>> RoomsOfAsync(string gameVersion) => app.Services.GetRequiredService<RoomWorker>().RoomsOfAsync(gameVersion);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
