using Ludo.Game.Profile.Share;
using Ludo.Server.Cloud;

namespace Ludo.Server.Share;

/// <summary>
/// A request for a card, from the query of "/games/share.php": "type" (0, 1 or 2), "data" (empty,
/// or a game's results) and "socialid" (empty for a player without a social login).
/// </summary>
public sealed record CardRequest(ShareKind Kind, SharedGameResult? Game, string SocialId)
{
    /// <summary>The request in the three query values, or the clear reason it is refused.</summary>
    public static CardRequest? Parse(string? type, string? data, string? socialId, out string? refusal)
    {
        refusal = type switch
        {
            null or "" => "type is missing",
            not ("0" or "1" or "2") => "type must be 0, 1 or 2",
            _ => null,
        };
        if (refusal is not null)
        {
            return null;
        }

        data ??= string.Empty;
        SharedGameResult? game = null;
        if (data.Length > SharedGameText.MaxLength)
        {
            refusal = $"data is longer than {SharedGameText.MaxLength} characters";
            return null;
        }

        if (data.Length > 0 && (game = SharedGameText.Read(data)) is null)
        {
            refusal = "data is not a game's results";
            return null;
        }

        socialId ??= string.Empty;
        if (socialId.Length > CloudRules.SocialIdLength || !socialId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            refusal = $"socialid must be at most {CloudRules.SocialIdLength} letters, digits, '_', '-' or '.'";
            return null;
        }

        return new CardRequest((ShareKind)(type![0] - '0'), game, socialId);
    }
}
