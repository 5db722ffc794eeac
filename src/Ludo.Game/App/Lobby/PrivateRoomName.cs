using Ludo.Rooms;

namespace Ludo.Game.App.Lobby;

/// <summary>The name of a private room as the player typed it, checked before the room is looked for.</summary>
public static class PrivateRoomName
{
    public const string NoControlCharacters = "A room name cannot hold control characters";

    /// <summary>Names the length cap of <see cref="RoomLimits.NameLength"/>; a test keeps the two in step.</summary>
    public const string TooLong = "A room name has at most 64 characters";

    /// <summary>
    /// The room name in <paramref name="typed"/>, without the blanks around it, in
    /// <paramref name="name"/>; the message that says what is wrong with it, or null when it
    /// serves. An empty name gives no message: there is nothing to look for.
    /// </summary>
    public static string? Check(string? typed, out string name)
    {
        name = (typed ?? string.Empty).Trim();
        if (name.Any(char.IsControl))
        {
            return NoControlCharacters;
        }

        return name.Length > RoomLimits.NameLength ? TooLong : null;
    }
}
