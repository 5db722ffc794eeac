namespace Ludo.Game.Profile.Social;

/// <summary>What the player typed in the sign-in panel; a new account when <see cref="CreateAccount"/>, which may leave the e-mail empty.</summary>
public sealed record SocialCredentials(string Name, string Email, string Password, bool CreateAccount)
{
    /// <summary>The password stays out of every printed form.</summary>
    public override string ToString() => CreateAccount ? $"new account {Name}" : $"sign-in of {Name}";
}
