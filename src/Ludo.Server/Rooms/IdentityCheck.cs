namespace Ludo.Server.Rooms;

/// <summary>How the hub's check of a presented social token came out.</summary>
public enum IdentityCheck
{
    /// <summary>No token was given (or this server checks none): the line is unverified.</summary>
    NoneGiven,

    /// <summary>The token named a social account, now the line's verified identity.</summary>
    Verified,

    /// <summary>The token is forged, expired or of the wrong shape: the line plays unverified.</summary>
    NotGood,

    /// <summary>The token could not be checked just now (the store failed): the line plays unverified.</summary>
    Failed,
}
