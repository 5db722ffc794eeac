using System.Globalization;
using Ludo.Game.Profile;
using Ludo.Rooms;

namespace Ludo.Game.Online.PlayerNames;

/// <summary>
/// A served name record taken apart: "gender:name", the gender a tag number of the avatar
/// table and the name as the seat shows it.
/// </summary>
public readonly record struct NamedOpponentRecord(int Gender, string Name)
{
    public const char Separator = ':';

    /// <summary>
    /// Takes <paramref name="record"/> apart at its first colon. It is refused, with
    /// <paramref name="problem"/> saying why, unless the gender is a number some avatar is
    /// tagged with and the name has something to show, fits a member's nickname and holds no
    /// control character.
    /// </summary>
    public static bool TryParse(string? record, out NamedOpponentRecord parsed, out string problem)
    {
        parsed = default;
        var colon = record?.IndexOf(Separator, StringComparison.Ordinal) ?? -1;
        if (record is null || colon < 0)
        {
            problem = "no gender and name";
            return false;
        }

        var name = record[(colon + 1)..];
        if (!int.TryParse(record.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var gender))
        {
            problem = "the gender is not a number";
            return false;
        }

        if (!AvatarManager.HasAvatarOf(gender))
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"no avatar of gender {gender}");
            return false;
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "an empty name";
            return false;
        }

        if (name.Length > RoomLimits.NickNameLength)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"a name of {name.Length} characters");
            return false;
        }

        if (name.Any(char.IsControl))
        {
            problem = "a name with control characters";
            return false;
        }

        parsed = new NamedOpponentRecord(gender, name);
        problem = string.Empty;
        return true;
    }
}
