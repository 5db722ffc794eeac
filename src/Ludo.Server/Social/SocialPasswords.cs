using Microsoft.AspNetCore.Identity;

namespace Ludo.Server.Social;

/// <summary>
/// Passwords through ASP.NET Core's password hasher (PBKDF2 with HMAC-SHA512, a salt of its
/// own per password). A sign-in of an unknown account checks against a hash made at start, so
/// it takes as long as one of a known account and tells a prober nothing.
/// </summary>
public sealed class SocialPasswords
{
    private readonly PasswordHasher<SocialAccount> hasher = new();
    private readonly string decoy;

    public SocialPasswords() => decoy = hasher.HashPassword(null!, SocialTokens.NewToken());

    public string Hash(string password) => hasher.HashPassword(null!, password);

    /// <summary>Whether <paramref name="password"/> is the one of <paramref name="account"/>; for none, the decoy is checked and false is answered.</summary>
    public bool Verify(SocialAccount? account, string password)
    {
        var result = hasher.VerifyHashedPassword(null!, account?.PasswordHash ?? decoy, password);
        return account is not null && result != PasswordVerificationResult.Failed;
    }
}
