using System.Collections.Concurrent;
using Ludo.Game.Tests.Cloud;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using SkiaSharp;

namespace Ludo.Game.Tests.Share;

/// <summary>
/// A share service of a test's own on a free loopback port: it answers card requests with the
/// reply the test sets (after an optional hold) and serves PNG pictures of chosen sizes, keeping
/// the path and query of every request it is sent.
/// </summary>
internal sealed class CardWeb : IAsyncDisposable
{
    /// <summary>A path answered 200 with words where a picture should be.</summary>
    public const string JunkPath = "/junk.png";

    private readonly LocalWeb web;

    private CardWeb(LocalWeb web) => this.web = web;

    public Uri Address => web.Address;

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The replies to the next card requests, in turn; "{}" once they are used up.</summary>
    public ConcurrentQueue<Func<Task<string>>> Replies { get; } = new();

    /// <summary>Pictures by path: their width and height.</summary>
    public ConcurrentDictionary<string, (int Width, int Height)> Pictures { get; } = new(StringComparer.Ordinal);

    public static async Task<CardWeb> StartAsync()
    {
        CardWeb? card = null;
        var web = await LocalWeb.StartAsync(app => app.Run(context => card!.AnswerAsync(context)));
        card = new CardWeb(web);
        return card;
    }

    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(0x1B, 0x23, 0x40));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public ValueTask DisposeAsync() => web.DisposeAsync();

    private async Task AnswerAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? string.Empty;
        Requests.Enqueue(path + context.Request.QueryString.Value);
        if (path == "/games/share.php")
        {
            var text = Replies.TryDequeue(out var reply) ? await reply() : "{}";
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(text);
            return;
        }

        if (Pictures.TryGetValue(path, out var size))
        {
            context.Response.ContentType = "image/png";
            await context.Response.Body.WriteAsync(Png(size.Width, size.Height));
            return;
        }

        if (path == JunkPath)
        {
            context.Response.ContentType = "image/png";
            await context.Response.WriteAsync("this is no picture at all, only some words");
            return;
        }

        context.Response.StatusCode = StatusCodes.Status404NotFound;
    }
}
