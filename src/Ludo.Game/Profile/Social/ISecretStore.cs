namespace Ludo.Game.Profile.Social;

/// <summary>Secrets by name (the social access token), kept in protected storage and never in the preference store.</summary>
public interface ISecretStore
{
    /// <summary>The secret, or null when none is kept or it cannot be read (a tampered or foreign file).</summary>
    string? Get(string name);

    /// <summary>Keeps the secret, replacing an older one; false (with a log line of the store's) when that failed.</summary>
    bool Set(string name, string value);

    /// <summary>Forgets the secret.</summary>
    void Remove(string name);
}
