/*
 * Builds the JSON refusals and reads request bodies under a byte cap. ReadAsync hands back a
 * BodyRead<T> holding either the parsed value or the refusal to answer with, the other being null.
 * Size is checked in turn by the server's limit, the declared length and a running count, and
 * parsing starts only once the whole body is held.
 */
using System.Text.Json;
using Ludo.Server.Names;
using Microsoft.AspNetCore.Http.Features;

namespace Ludo.Server.Cloud;

/// <summary>The cloud endpoints' refusals, all {"error": "..."}, and their capped reading of request bodies.</summary>
public static class CloudReplies
{
    public static IResult Error(int status, string error) => Results.Json(new ErrorReply(error), statusCode: status);

    public static IResult BadRequest(string error) => Error(StatusCodes.Status400BadRequest, error);

    public static IResult Unauthorized() => Error(StatusCodes.Status401Unauthorized, "sign in first: the session token is missing, unknown or expired");

    public static IResult TooLarge() => Error(StatusCodes.Status413PayloadTooLarge, $"the request body is larger than {CloudRules.BodyBytes} bytes");

    /// <summary>Reads at most <see cref="CloudRules.BodyBytes"/> of JSON; a larger body is 413, a body that is no such JSON object 400.</summary>
    public static async Task<BodyRead<T>> ReadAsync<T>(HttpContext context)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(context);
        // Kestrel itself reads no more either, nor drains a refused body to keep the connection.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            // Assigning a limit that has become read-only, as it does once the body is being read,
            // would throw; hence the IsReadOnly test.
            size.MaxRequestBodySize = CloudRules.BodyBytes;
        }

        var request = context.Request;
        // A chunked request declares no length; null compares as false here, and the loop below
        // does the counting.
        if (request.ContentLength > CloudRules.BodyBytes)
        {
            return new BodyRead<T>(null, TooLarge());
        }

        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false)) > 0)
            {
                // Tested before the write, so the buffer never exceeds the cap: 65,536 bytes in
                // all pass, 65,537 do not.
                if (buffer.Length + read > CloudRules.BodyBytes)
                {
                    return new BodyRead<T>(null, TooLarge());
                }

                buffer.Write(chunk, 0, read);
            }

            bytes = buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // The server's own limit can trip in the middle of a read and throws; the client gets
            // the same 413, while other failures go on to the caller.
            return new BodyRead<T>(null, TooLarge());
        }

        if (bytes.Length == 0)
        {
            return new BodyRead<T>(null, BadRequest("the request has no body"));
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(bytes, JsonSerializerOptions.Web);
            // The JSON literal null parses without an exception, so it has to be refused here.
            return value is null ? new BodyRead<T>(null, BadRequest("the request body is not a JSON object")) : new BodyRead<T>(value, null);
        }
        catch (JsonException)
        {
            return new BodyRead<T>(null, BadRequest("the request body is not the JSON this call takes"));
        }
    }
}
