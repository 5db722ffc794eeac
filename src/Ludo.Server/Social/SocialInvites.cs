namespace Ludo.Server.Social;

/// <summary>How long an invitation link can be taken, and the refusals of one that cannot.</summary>
public static class SocialInvites
{
    public const int LifetimeDays = 30;

    public const string Unknown = "no invitation has that code";

    public const string Expired = "that invitation has expired; ask your friend for a new one";

    public const string Own = "an invitation cannot be taken by the account that made it";

    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(LifetimeDays);
}
