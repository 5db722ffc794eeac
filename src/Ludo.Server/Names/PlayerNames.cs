using System.Text.Json;

namespace Ludo.Server.Names;

/// <summary>
/// The first names the player-name service hands out, by gender: the table the server ships
/// as a resource of its own. Gender numbers are those of the game's avatar table: 0 male, 1 female.
/// </summary>
public sealed class PlayerNames
{
    public const int Male = 0;
    public const int Female = 1;
    private const string Resource = "Ludo.Server.Names.player-names.json";

    private PlayerNames(IReadOnlyList<string> male, IReadOnlyList<string> female)
    {
        MaleNames = male;
        FemaleNames = female;
    }

    public IReadOnlyList<string> MaleNames { get; }

    public IReadOnlyList<string> FemaleNames { get; }

    /// <summary>The names of gender <paramref name="gender"/>; none for a gender the table does not serve.</summary>
    public IReadOnlyList<string> Of(int gender) => gender switch
    {
        Male => MaleNames,
        Female => FemaleNames,
        _ => [],
    };

    /// <summary>The table shipped with the server.</summary>
    public static PlayerNames Load()
    {
        using var stream = typeof(PlayerNames).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"the names table {Resource} is missing from the server");
        var table = JsonSerializer.Deserialize<Dictionary<string, string[]>>(stream)
            ?? throw new InvalidOperationException("the names table is empty");
        var male = Names(table, "male");
        var female = Names(table, "female");
        return new PlayerNames(male, female);
    }

    private static string[] Names(Dictionary<string, string[]> table, string key)
    {
        var names = table.TryGetValue(key, out var found) ? found.Where(n => !string.IsNullOrWhiteSpace(n)).Select(n => n.Trim()).ToArray() : [];
        return names.Length > 0 ? names : throw new InvalidOperationException($"the names table has no {key} names");
    }
}
