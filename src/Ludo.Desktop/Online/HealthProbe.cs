using System.Net;
using System.Text;
using Ludo.Server;

namespace Ludo.Desktop.Online;

/// <summary>
/// Asks an address whether a Ludo room server lives there: GET <see cref="LudoServer.HealthPath"/>
/// under it, which a Ludo server answers with "ok" (or 503 "starting" while its rooms come up).
/// Never throws: every failure is one of the answers.
/// </summary>
internal static class HealthProbe
{
    /// <summary>How long the answer may take: the address is on this computer or meant to be near.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <summary>Bytes of the answer read at most; a Ludo server's is a word.</summary>
    public const int MaxBodyBytes = 64;

    public const string ReadyText = "ok";

    public const string StartingText = "starting";

    /// <summary>The health check's address under the server at <paramref name="server"/>.</summary>
    public static Uri HealthOf(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var root = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        return new Uri(root, LudoServer.HealthPath.TrimStart('/'));
    }

    public static async Task<HealthAnswer> AskAsync(HttpClient client, Uri server, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(client);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await client.GetAsync(HealthOf(server), HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var body = await ReadBodyAsync(response, limit.Token).ConfigureAwait(false);
            return response.StatusCode switch
            {
                HttpStatusCode.OK when body == ReadyText => HealthAnswer.Ready,
                HttpStatusCode.ServiceUnavailable when body == StartingText => HealthAnswer.Starting,
                _ => HealthAnswer.Other,
            };
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return HealthAnswer.Nothing;
        }
    }

    private static async Task<string> ReadBodyAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        if (response.Content.Headers.ContentLength > MaxBodyBytes)
        {
            return string.Empty;
        }

        var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var buffer = new byte[MaxBodyBytes + 1];
            var read = 0;
            while (read < buffer.Length)
            {
                var got = await stream.ReadAsync(buffer.AsMemory(read), cancellationToken).ConfigureAwait(false);
                if (got == 0)
                {
                    break;
                }

                read += got;
            }

            return read > MaxBodyBytes ? string.Empty : Encoding.UTF8.GetString(buffer, 0, read).Trim();
        }
    }
}
