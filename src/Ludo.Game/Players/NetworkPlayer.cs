using Ludo.Engine.Scene;
using Ludo.Game.Online;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

/// <summary>
/// The controller of one seat, on a seat object of the room. Its owning device rolls, works out
/// the legal pawns and moves one (the human taps, the bot chooses); the master client validates
/// and applies the consequences; every device animates.
/// </summary>
public sealed partial class NetworkPlayer : GameComponent
{
    public bool isAI;
    public bool nbot;
    public bool disabled;
    public int concurrentNoMoves;
    public GlobalVariables.Player playerType;
    public bool canRoll;
    public List<Goti> tokans = [];
    public bool moving;
    public bool Rolling;
    public Dice? myDice;
    public string PlayerName = string.Empty;
    public int avatarID;
    public string socialID = string.Empty;
    public Sprite? profile;
    public int pendingMovement;
    public int[] validBotValues = new int[4];

    /// <summary>The seat object's networked view.</summary>
    public NetworkView networkView = null!;

    /// <summary>This device controls the seat: its own seat, or a computer or pass-and-play seat on the master client.</summary>
    public bool IsMine => networkView.IsMine;

    private bool IsMaster => Session.Rooms.IsMasterClient;

    private LudoManager? Engine => Session.LudoManager;

    public override void Awake()
    {
        networkView = GetComponent<NetworkView>() ?? SceneObject.AddComponent<NetworkView>();
        RegisterHandlers();
    }

    public override string ToString() => $"{playerType} seat";
}
