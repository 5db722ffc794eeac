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
    public bool IsComputer { get; set; }
    public bool IsNamedOpponent { get; set; }
    public bool Disabled { get; set; }
    public int YardMisses { get; set; }
    public Seat Seat { get; set; }
    public bool CanRoll { get; set; }
    public List<Pawn> Pawns { get; set; } = [];
    public bool Moving { get; set; }
    public bool Rolling { get; set; }
    public Dice? Dice { get; set; }
    public string PlayerName { get; set; } = string.Empty;
    public int AvatarId { get; set; }
    public string SocialId { get; set; } = string.Empty;
    public Sprite? SocialPicture { get; set; }
    public int PendingCount { get; set; }
    public int[] BotScores { get; set; } = new int[4];

    /// <summary>The seat object's networked view.</summary>
    public NetworkView NetworkView { get; set; } = null!;

    /// <summary>This device controls the seat: its own seat, or a computer or pass-and-play seat on the master client.</summary>
    public bool IsMine => NetworkView.IsMine;

    private bool IsMaster => Session.Rooms.IsMasterClient;

    private TurnEngine? Engine => Session.TurnEngine;

    public override void Awake()
    {
        NetworkView = GetComponent<NetworkView>() ?? SceneObject.AddComponent<NetworkView>();
        RegisterHandlers();
        ListenToServerDice();
    }

    public override string ToString() => $"{Seat} seat";
}
