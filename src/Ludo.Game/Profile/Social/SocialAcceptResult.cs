namespace Ludo.Game.Profile.Social;

/// <summary>An accepted invitation's answer: its outcome, the inviter's name when it was taken, and otherwise the service's words.</summary>
public sealed record SocialAcceptResult(SocialAcceptOutcome Outcome, string FriendName, string Error)
{
    public static SocialAcceptResult Refused(SocialAcceptOutcome outcome, string error) => new(outcome, string.Empty, error);
}
