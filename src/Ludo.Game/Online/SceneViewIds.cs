namespace Ludo.Game.Online;

/// <summary>
/// Fixed view ids of the game scene's own networked objects. Every client has them in its scene,
/// so they carry messages without being created through the room.
/// </summary>
public static class SceneViewIds
{
    /// <summary>The turn engine.</summary>
    public const int TurnEngine = 1;

    /// <summary>The turn engine's name in the room.</summary>
    public const string TurnEngineName = "LudoManager";

    /// <summary>The connection controller.</summary>
    public const int ConnectionController = 2;

    /// <summary>The connection controller's name in the room.</summary>
    public const string ConnectionControllerName = "LudoNetworkController";
}
