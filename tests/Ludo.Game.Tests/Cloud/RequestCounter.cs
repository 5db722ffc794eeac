using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Ludo.Game.Tests.Cloud;

/// <summary>Counts every request the server is sent, by method and path, before anything else sees it.</summary>
internal sealed class RequestCounter(ConcurrentDictionary<string, int> requests) : IStartupFilter
{
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (HttpContext context, RequestDelegate nextStep) =>
        {
            requests.AddOrUpdate(context.Request.Method + " " + context.Request.Path, 1, (_, n) => n + 1);
            await nextStep(context);
        });
        next(app);
    };
}
