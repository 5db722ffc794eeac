namespace Ludo.Game.Profile.Social;

/// <summary>Secrets in memory only, for a session without protected storage (tests, a temporary profile).</summary>
public sealed class MemorySecretStore : ISecretStore
{
    private readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);

    public string? Get(string name) => secrets.GetValueOrDefault(name);

    public bool Set(string name, string value)
    {
        secrets[name] = value;
        return true;
    }

    public void Remove(string name) => secrets.Remove(name);
}
