/*
 * Reads both tokens and the user id from a JSON reply, throwing at once if a property is missing.
 */
using System.Text.Json;

namespace Ludo.Server.Tests.Social;

/// <summary>A token reply of the social service.</summary>
internal sealed record GrantedTokens(string Access, string Refresh, string UserId)
{
    public static GrantedTokens Of(JsonElement reply)
        => new(reply.GetProperty("accessToken").GetString()!, reply.GetProperty("refreshToken").GetString()!, reply.GetProperty("userId").GetString()!);
}
