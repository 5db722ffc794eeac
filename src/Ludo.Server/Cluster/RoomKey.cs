using System.Globalization;

namespace Ludo.Server.Cluster;

/// <summary>
/// The key of a room's grain: its game version and name, so rooms of two versions never meet.
/// The version's length comes first, so no two pairs give one key.
/// </summary>
public static class RoomKey
{
    public static string Of(string gameVersion, string name)
    {
        ArgumentNullException.ThrowIfNull(gameVersion);
        ArgumentNullException.ThrowIfNull(name);
        return string.Create(CultureInfo.InvariantCulture, $"{gameVersion.Length}:{gameVersion}{name}");
    }

    /// <summary>The game version and the name in <paramref name="key"/>.</summary>
    public static (string GameVersion, string Name) Parse(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var colon = key.IndexOf(':', StringComparison.Ordinal);
        if (colon < 1 || !int.TryParse(key.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var length) || length > key.Length - colon - 1)
        {
            throw new FormatException("not a room key");
        }

        return (key.Substring(colon + 1, length), key[(colon + 1 + length)..]);
    }
}
