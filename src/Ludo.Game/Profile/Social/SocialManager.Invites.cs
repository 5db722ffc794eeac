using System.Globalization;

namespace Ludo.Game.Profile.Social;

/// <summary>
/// Invitations from friends: a code typed in the invite pop-up or given on the command line is
/// accepted at once when the player is signed in, and otherwise kept for this run until the
/// next sign-in. Every answer is shown as a toast.
/// </summary>
public sealed partial class SocialManager
{
    public const string FriendsToast = "You and {0} are now friends";
    public const string AlreadyFriendsToast = "You and {0} are already friends";
    public const string BadCodeToast = "That is not an invite code. Paste the code or the whole link from your friend.";
    public const string KeptCodeToast = "Sign in to accept your friend's invitation";
    public const string UnknownCodeToast = "No invitation has that code. Check it with your friend.";
    public const string ExpiredCodeToast = "That invitation has expired. Ask your friend for a new one.";
    public const string OwnCodeToast = "That is your own invitation. Send it to a friend.";
    public const string AcceptFailedToast = "The invitation could not be accepted now; it is tried again at your next sign-in";

    private bool accepting;

    /// <summary>A well-formed code waiting for the player to sign in; null when none waits.</summary>
    public string? PendingInviteCode { get; private set; }

    /// <summary>The text the last invitation answer showed; empty before.</summary>
    public string LastInviteAnswer { get; private set; } = string.Empty;

    /// <summary>Raised on the game thread with each answer the service gave an accepted invitation.</summary>
    public event Action<SocialAcceptResult>? InviteAnswered;

    /// <summary>
    /// Accepts a friend's invitation, given as its code or its whole link. A text that holds no
    /// code is refused at once; while the player is not signed in, the code waits for the sign-in.
    /// </summary>
    /// <returns>Whether the text held a code (sent or kept).</returns>
    public bool AcceptInvite(string? codeOrLink)
    {
        if (SocialInviteCode.Parse(codeOrLink) is not { } code)
        {
            Answer(BadCodeToast);
            return false;
        }

        if (!LoggedIn || Client is not { CurrentAccessToken: not null } client)
        {
            PendingInviteCode = code;
            Answer(KeptCodeToast);
            return true;
        }

        Send(client, code);
        return true;
    }

    /// <summary>After a sign-in: the code that waited for it is sent.</summary>
    private void AcceptPendingInvite(ISocialClient client)
    {
        if (PendingInviteCode is { } code && !accepting)
        {
            Send(client, code);
        }
    }

    private void Send(ISocialClient client, string code)
    {
        accepting = true;
        PendingInviteCode = null;
        WhenAnswered(ct => client.AcceptInviteAsync(code, ct), result =>
        {
            accepting = false;
            if (result.Outcome is SocialAcceptOutcome.Failed or SocialAcceptOutcome.NotSignedIn)
            {
                // Nothing was decided about the code: it waits for the next sign-in.
                PendingInviteCode ??= code;
                Session.Log.Write("Invite not accepted: " + result.Error);
            }

            Answer(TextOf(result));
            InviteAnswered?.Invoke(result);
        }, why => SocialAcceptResult.Refused(SocialAcceptOutcome.Failed, why));
    }

    /// <summary>What the player is told of an answer.</summary>
    public static string TextOf(SocialAcceptResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return result.Outcome switch
        {
            SocialAcceptOutcome.Friends => string.Format(CultureInfo.InvariantCulture, FriendsToast, result.FriendName),
            SocialAcceptOutcome.AlreadyFriends => string.Format(CultureInfo.InvariantCulture, AlreadyFriendsToast, result.FriendName),
            SocialAcceptOutcome.Unknown => UnknownCodeToast,
            SocialAcceptOutcome.Expired => ExpiredCodeToast,
            SocialAcceptOutcome.Own => OwnCodeToast,
            SocialAcceptOutcome.NotSignedIn => KeptCodeToast,
            _ => AcceptFailedToast,
        };
    }

    private void Answer(string text)
    {
        LastInviteAnswer = text;
        Toast.Show(Session, text);
    }
}
