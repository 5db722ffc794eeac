/*
 * Keeps a client's local picture of its room, where the player count and member lookup read the
 * live member list on each call.
 */
namespace Ludo.Rooms;

/// <summary>The current room as this client sees it.</summary>
public sealed class RoomInfo
{
    public RoomInfo(string name, int maxPlayers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; } = true;

    public bool IsVisible { get; internal set; } = true;

    public int MasterActor { get; internal set; }

    public List<RoomMember> Members { get; } = [];

    public int PlayerCount => Members.Count;

    /// <summary>
    /// Scans in list order, so the first match wins; an actor not in the list gives null.
    /// </summary>
    public RoomMember? Member(int actor) => Members.FirstOrDefault(m => m.ActorNumber == actor);
}
