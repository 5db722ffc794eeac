namespace Ludo.Rooms.Server;

/// <summary>One client connection: its game version, the profile it shows and its room.</summary>
internal sealed class ServerConnection
{
    public ServerConnection(string id, string gameVersion, string nickName, Dictionary<string, object> properties)
    {
        Id = id;
        GameVersion = gameVersion;
        NickName = nickName;
        Properties = properties;
    }

    public string Id { get; }

    public string GameVersion { get; }

    public string NickName { get; set; }

    public Dictionary<string, object> Properties { get; set; }

    public ServerRoom? Room { get; set; }

    public ServerMember? Member { get; set; }

    /// <summary>The account the host verified for this line; null when it has none. Never a value the client set.</summary>
    public string? VerifiedId { get; set; }
}
