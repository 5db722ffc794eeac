namespace Ludo.Server.Cloud;

/// <summary>What became of a request to link a social id to an account.</summary>
public enum SocialLinkOutcome
{
    /// <summary>The social id is now linked to the account (it may have been moved from another).</summary>
    Linked,

    /// <summary>Another account holds the social id and the request did not ask to move it; nothing changed.</summary>
    LinkedElsewhere,
}
