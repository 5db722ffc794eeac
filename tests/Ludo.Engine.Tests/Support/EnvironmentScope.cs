namespace Ludo.Engine.Tests.Support;

/// <summary>
/// Remembers some environment variables and puts them back when disposed. Only for tests in
/// the <see cref="ProcessStateCollection"/>.
/// </summary>
public sealed class EnvironmentScope : IDisposable
{
    private readonly Dictionary<string, string?> saved;

    public EnvironmentScope(params string[] names) => saved = names.ToDictionary(n => n, Environment.GetEnvironmentVariable);

    public void Set(string name, string? value)
    {
        if (!saved.ContainsKey(name))
        {
            throw new InvalidOperationException($"{name} is not kept by this scope.");
        }

        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose()
    {
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
    }
}
