using System.Globalization;

namespace Ludo.Rooms;

/// <summary>
/// What one message, one member and one room may carry, the same on the server and on every
/// client. The numbers are generous for real play: the game's largest message is a board of
/// four seats (about 60 characters) with two small numbers, its arrays have four entries, a
/// member shows three short properties and owns one seat, and the master of an offline game
/// creates three more. Whatever is over is refused with one short log line.
/// </summary>
public static class RoomLimits
{
    /// <summary>Characters of a message name.</summary>
    public const int MethodNameLength = 64;

    /// <summary>Positional arguments of one message (or values of one state update).</summary>
    public const int ArgumentCount = 16;

    /// <summary>Characters of one string argument.</summary>
    public const int StringLength = 1024;

    /// <summary>Entries of one int or float array argument.</summary>
    public const int ArrayLength = 64;

    /// <summary>Size of a whole message: its name and every argument, as counted by <see cref="Server.WireValues.SizeOf(object?)"/>.</summary>
    public const int MessageBytes = 8 * 1024;

    /// <summary>Characters of a member's nickname.</summary>
    public const int NickNameLength = 64;

    /// <summary>Published properties of one member.</summary>
    public const int PropertyCount = 16;

    /// <summary>Characters of a property's name.</summary>
    public const int PropertyKeyLength = 64;

    /// <summary>Size of one property's value.</summary>
    public const int PropertyBytes = 1024;

    /// <summary>Characters of a room name, a game version, an object's template or its name.</summary>
    public const int NameLength = 64;

    /// <summary>Objects one member may create in a room, room objects included.</summary>
    public const int ObjectsPerMember = 8;

    /// <summary>Objects a room holds at most, those of members who left included.</summary>
    public const int ObjectsPerRoom = 64;

    /// <summary>Characters of a value that a log line quotes; the rest is cut.</summary>
    public const int QuotedLength = 64;

    /// <summary>
    /// Why an object may not be made, or null when it may: its template and name within
    /// <see cref="NameLength"/> and free of control characters, its creator under
    /// <see cref="ObjectsPerMember"/> and the room under <see cref="ObjectsPerRoom"/>. The
    /// server and every client judge an object by this.
    /// </summary>
    public static string? FindRefusedObject(string? template, string? name, int madeByCreator, int inRoom)
        => (template?.Length ?? 0) > NameLength || (name?.Length ?? 0) > NameLength ? string.Create(CultureInfo.InvariantCulture, $"template or name over {NameLength} characters")
            : HasControlCharacters(template) || HasControlCharacters(name) ? "template or name with control characters"
            : madeByCreator >= ObjectsPerMember ? string.Create(CultureInfo.InvariantCulture, $"its creator has made {ObjectsPerMember} objects already")
            : inRoom >= ObjectsPerRoom ? string.Create(CultureInfo.InvariantCulture, $"the room holds {ObjectsPerRoom} objects already")
            : null;

    /// <summary>
    /// Whether <paramref name="text"/> holds a control character (line breaks, escapes, nulls):
    /// names and shown values never need one, and a log line or a label must not get one.
    /// </summary>
    public static bool HasControlCharacters(string? text)
    {
        foreach (var c in text ?? string.Empty)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// <paramref name="text"/> as a log line may quote it: at most <see cref="QuotedLength"/>
    /// characters, then "…" when it was longer.
    /// </summary>
    public static string Quote(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        return text.Length <= QuotedLength ? text : string.Concat(text.AsSpan(0, QuotedLength), "…");
    }
}
