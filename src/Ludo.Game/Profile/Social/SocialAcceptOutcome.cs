namespace Ludo.Game.Profile.Social;

/// <summary>How the service answered an invitation the player accepted.</summary>
public enum SocialAcceptOutcome
{
    /// <summary>The player and the inviter are friends now.</summary>
    Friends,

    /// <summary>They were friends already; nothing changed.</summary>
    AlreadyFriends,

    /// <summary>No invitation has the code.</summary>
    Unknown,

    /// <summary>The invitation is too old to be taken.</summary>
    Expired,

    /// <summary>The player made the invitation.</summary>
    Own,

    /// <summary>The player is not signed in (or the token is no longer good).</summary>
    NotSignedIn,

    /// <summary>The service could not be reached or gave no answer the game understands.</summary>
    Failed,
}
