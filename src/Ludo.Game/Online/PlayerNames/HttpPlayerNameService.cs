using System.Globalization;
using System.Net.Http.Headers;

namespace Ludo.Game.Online.PlayerNames;

/// <summary>
/// The player-name service over HTTP: GET "/games/webplayer/player.php?id=" and the game's
/// identifier, both settings of the build, with a short timeout and a cap on the reply. Every
/// failure is one log line and no record; a log line names what went wrong and never the
/// address asked.
/// </summary>
public sealed class HttpPlayerNameService : IPlayerNameService, IDisposable
{
    public const string Path = "/games/webplayer/player.php";
    public const string IdKey = "id";

    /// <summary>How long one request may take: the room waits 10 to 15 s for the answer.</summary>
    public const double TimeoutSeconds = 5;

    private readonly HttpClient client;
    private readonly Uri address;
    private readonly Action<string> log;

    /// <param name="baseAddress">Where the service lives: an absolute http or https address.</param>
    /// <param name="gameId">The game's identifier at the service.</param>
    /// <param name="log">Where failures are reported; it is called from whatever thread the request ends on.</param>
    /// <param name="handler">The transport; the platform's own when none is given.</param>
    public HttpPlayerNameService(Uri baseAddress, string gameId, Action<string> log, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        address = AddressFor(baseAddress, gameId);
        this.log = log;
        client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = TimeSpan.FromSeconds(TimeoutSeconds);
        client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    /// <summary>The request's address: the service's path under <paramref name="baseAddress"/>, the identifier escaped.</summary>
    public static Uri AddressFor(Uri baseAddress, string gameId)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        ArgumentException.ThrowIfNullOrEmpty(gameId);
        if (!baseAddress.IsAbsoluteUri || (baseAddress.Scheme != Uri.UriSchemeHttps && baseAddress.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException("The player-name service needs an absolute http or https address.", nameof(baseAddress));
        }

        return new Uri(baseAddress, Path + "?" + IdKey + "=" + Uri.EscapeDataString(gameId));
    }

    public async Task<string?> FetchAsync(CancellationToken cancellationToken)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return Fail(string.Create(CultureInfo.InvariantCulture, $"the service answered {(int)response.StatusCode}"));
            }

            if (response.Content.Headers.ContentLength > PlayerNameReply.MaxBytes)
            {
                return Fail($"a reply over {PlayerNameReply.MaxBytes} bytes");
            }

            var body = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
            await using (body.ConfigureAwait(false))
            {
                var bytes = await PlayerNameReply.ReadBoundedAsync(body, cancellationToken).ConfigureAwait(false);
                if (bytes is null)
                {
                    return Fail($"a reply over {PlayerNameReply.MaxBytes} bytes");
                }

                var record = PlayerNameReply.Parse(bytes, out var problem);
                return record ?? Fail(problem);
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // The game no longer waits for the answer: nothing to report.
            return null;
        }
        catch (OperationCanceledException)
        {
            return Fail(string.Create(CultureInfo.InvariantCulture, $"no answer within {TimeoutSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            return Fail($"the service could not be reached ({e.HttpRequestError})");
        }
        catch (IOException)
        {
            return Fail("the reply broke off");
        }
    }

    public void Dispose() => client.Dispose();

    private string? Fail(string what)
    {
        log("Player names: " + what + "; no computer opponent");
        return null;
    }
}
