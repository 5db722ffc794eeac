namespace Ludo.Server.Social;

/// <summary>What became of a new account.</summary>
public enum SocialSignUpOutcome
{
    Created,

    /// <summary>Another account has that name (names are told apart without regard to case).</summary>
    NameTaken,

    /// <summary>Another account has that e-mail.</summary>
    EmailTaken,
}
