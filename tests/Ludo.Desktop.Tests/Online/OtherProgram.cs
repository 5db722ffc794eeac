using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Ludo.Desktop.Tests.Online;

/// <summary>A web program on a free loopback port that is not a Ludo server, unless its answers make it look like one.</summary>
internal sealed class OtherProgram : IAsyncDisposable
{
    private readonly WebApplication app;

    private OtherProgram(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    public int Port { get; }

    /// <summary>Answers every path as <paramref name="answer"/> does; by default 404, as no Ludo server would.</summary>
    public static async Task<OtherProgram> StartAsync(RequestDelegate? answer = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.Run(answer ?? (context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }));
        await app.StartAsync();
        return new OtherProgram(app, new Uri(app.Urls.First()).Port);
    }

    public ValueTask DisposeAsync() => app.DisposeAsync();
}
