/*
 * Turns an invitation code into a friendship for the signed-in player. The code's form and the
 * presence of a token are checked locally, so a failure of either costs no request. One POST
 * through SendAsync follows, its status is mapped to an outcome, and only a 200 has its body read
 * for the friend's name.
 */
using System.Net;
using System.Text.Json;

namespace Ludo.Game.Profile.Social;

/// <summary>Accepting an invitation: the signed-in player and the inviter become friends.</summary>
public sealed partial class HttpSocialClient
{
    public async Task<SocialAcceptResult> AcceptInviteAsync(string code, CancellationToken cancellationToken)
    {
        if (!SocialInviteCode.IsWellFormed(code))
        {
            return SocialAcceptResult.Refused(SocialAcceptOutcome.Unknown, "that is not an invitation code");
        }

        var token = CurrentAccessToken;
        if (token is null)
        {
            return SocialAcceptResult.Refused(SocialAcceptOutcome.NotSignedIn, "no user is signed in");
        }

        var (status, bytes) = await SendAsync(HttpMethod.Post, SocialPaths.AcceptInvite, Json(w => w.WriteString("code", code)), token.Text, cancellationToken).ConfigureAwait(false);
        // Status 0, which SendAsync gives for a timeout or network fault, falls to Failed just as
        // a 500 does; Refusal then supplies the reason.
        var outcome = status switch
        {
            HttpStatusCode.OK => SocialAcceptOutcome.Friends,
            HttpStatusCode.NotFound => SocialAcceptOutcome.Unknown,
            HttpStatusCode.Gone => SocialAcceptOutcome.Expired,
            HttpStatusCode.BadRequest => SocialAcceptOutcome.Own,
            HttpStatusCode.Unauthorized => SocialAcceptOutcome.NotSignedIn,
            _ => SocialAcceptOutcome.Failed,
        };
        if (outcome != SocialAcceptOutcome.Friends)
        {
            return SocialAcceptResult.Refused(outcome, Refusal(status, bytes));
        }

        using var reply = Parse(bytes);
        if (reply is null || Text(reply.RootElement, "name") is not { Length: > 0 } name)
        {
            return SocialAcceptResult.Refused(SocialAcceptOutcome.Failed, "the reply names no friend");
        }

        // A missing flag, or one that is not the JSON value true, counts as a new friendship.
        var already = reply.RootElement.TryGetProperty("alreadyFriends", out var flag) && flag.ValueKind == JsonValueKind.True;
        // A name of 70 letters keeps its first 64; control characters are dropped before counting.
        var clean = new string([.. name.Where(c => !char.IsControl(c)).Take(64)]);
        return new SocialAcceptResult(already ? SocialAcceptOutcome.AlreadyFriends : SocialAcceptOutcome.Friends, clean, string.Empty);
    }
}
