using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Ludo.Bench.Rooms;

/// <summary>
/// What a server the bench starts tells its ramp about itself: the bytes its process has
/// allocated so far, from the runtime's own counter, at <see cref="Path"/>. The ramp reads it
/// around a step and divides by the messages relayed, for the bytes each message cost.
/// </summary>
public sealed class AllocationEndpoint : IStartupFilter
{
    public const string Path = "/bench/allocated";

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next)
        => app =>
        {
            app.Use(async (context, rest) =>
            {
                if (context.Request.Path == Path)
                {
                    await context.Response.WriteAsync(GC.GetTotalAllocatedBytes(false).ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
                    return;
                }

                await rest(context).ConfigureAwait(false);
            });
            next(app);
        };

    /// <summary>The server's allocated bytes, or null when it does not say (a server the bench did not start).</summary>
    public static async Task<long?> ReadAsync(HttpClient http, Uri server, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(http);
        try
        {
            var text = await http.GetStringAsync(new Uri(server, Path.TrimStart('/')), cancellation).ConfigureAwait(false);
            return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes) ? bytes : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }
}
