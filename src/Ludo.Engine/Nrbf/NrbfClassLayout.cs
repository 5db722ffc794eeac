namespace Ludo.Engine.Nrbf;

/// <summary>
/// A class as the format describes it: its full name, its library (none for a class of the
/// system library) and its members in order. One layout instance stands for one class.
/// </summary>
public sealed class NrbfClassLayout
{
    public NrbfClassLayout(string name, string? library, params NrbfMember[] members)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Library = library;
        Members = [.. members];
    }

    public string Name { get; }

    /// <summary>The library of the class; null for a class of the system library.</summary>
    public string? Library { get; }

    public IReadOnlyList<NrbfMember> Members { get; }
}
