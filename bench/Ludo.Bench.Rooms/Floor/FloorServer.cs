/*
 * Builds and starts a web app holding only the relay hub, a health check and the allocation
 * counter. StartAsync registers the services, maps the routes, starts listening and then reads
 * back the real address. On success the caller owns the app and must stop and dispose it; on
 * failure it is disposed here.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ludo.Bench.Rooms.Floor;

/// <summary>
/// Hosts <see cref="FloorHub"/> at the room hub's path on 127.0.0.1, with the same message
/// size cap and JSON shapes as the game's server, so one load client loads either.
/// </summary>
public static class FloorServer
{
    /// <returns>The started app and the address it is bound to.</returns>
    public static async Task<(WebApplication App, Uri Address)> StartAsync(int port, bool messagePack)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.AddFilter(level => level >= LogLevel.Warning);
        builder.WebHost.UseUrls(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}"));
        builder.Services.AddTransient<IStartupFilter, AllocationEndpoint>();
        // SignalR creates a hub object per call, so the rooms must live in a singleton to outlast
        // it. Names differ by case.
        builder.Services.AddSingleton(new ConcurrentDictionary<string, FloorRoom>(StringComparer.Ordinal));
        var signalR = builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = RoomWire.MaximumMessageBytes;
            // Handles one call per connection at a time, which keeps a sender's messages in order.
            o.MaximumParallelInvocationsPerClient = 1;
        }).AddJsonProtocol(o => o.PayloadSerializerOptions = WireJson.With(o.PayloadSerializerOptions));
        if (messagePack)
        {
            signalR.AddMessagePackProtocol();
        }

        var app = builder.Build();
        app.MapHub<FloorHub>(RoomWire.HubPath, o => o.Transports = HttpTransportType.WebSockets);
        app.MapGet("/health", () => "ok");
        try
        {
            await app.StartAsync().ConfigureAwait(false);
            // Read after the start, since port 0 is replaced by the chosen port only once the
            // server is bound.
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? throw new InvalidOperationException("the floor is bound to no address");
            // The closing slash makes relative paths resolve beneath this address.
            return (app, new Uri(bound.EndsWith('/') ? bound : bound + "/"));
        }
        catch
        {
            // The caller never receives the app in this case, so nobody else could release it.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
