using System.Data.Common;

namespace Ludo.Server.Cloud;

/// <summary>
/// What a group of store-backed endpoints does when the store fails under a request (its
/// database down, locked or too slow): one error line in the log, under the group's own
/// category, and a 503 with the group's refusal text, never the fault's details.
/// </summary>
public static class StoreOutage
{
    /// <summary>Guards every endpoint of <paramref name="group"/>; <paramref name="refusal"/> is the "error" of the 503.</summary>
    public static void Guard(RouteGroupBuilder group, Type category, string refusal)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(refusal);
        group.AddEndpointFilter(async (context, next) =>
        {
            try
            {
                return await next(context).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DbException or TimeoutException)
            {
                var http = context.HttpContext;
                CloudLog.StoreFailed(http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(category), e, http.Request.Path);
                return CloudReplies.Error(StatusCodes.Status503ServiceUnavailable, refusal);
            }
        });
    }
}
