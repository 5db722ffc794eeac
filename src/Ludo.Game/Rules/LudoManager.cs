using Ludo.Engine.Scene;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Profile;

namespace Ludo.Game.Rules;

/// <summary>
/// The turn engine: holds the players in turn order, asks the seat on turn to roll, applies the
/// run rules, captures and home arrival, waits for the animations and passes the turn on. The
/// decisions are taken on the master client; every client hears of them through room messages.
/// </summary>
public sealed partial class LudoManager : GameComponent
{

    public GlobalVariables.GameState state = GlobalVariables.GameState.WAITING;
    public GlobalVariables.NetworkState nState = GlobalVariables.NetworkState.PREPARING;
    public SceneObject? board;
    public List<NetworkPlayer> players = [];
    public int[] playerOrderByID = new int[4];
    public int currentPlayerIndex = -1;
    public NetworkPlayer? currentPlayer;
    public int lastValue = -1;
    public bool killed;
    public bool madeHome;
    public float cpTime;
    public bool gameStarted;
    public int npCount;
    public bool timeout;
    public float[] completedFloat = [-1f, -1f, -1f, -1f];

    /// <summary>The turn engine's networked view (fixed view id).</summary>
    public NetworkView networkView = null!;

    private bool IsMaster => Session.Rooms.IsMasterClient;

    public override void Awake()
    {
        cpTime = Session.Profile.time + 2f;
        Session.LudoManager = this;
        networkView = GetComponent<NetworkView>() ?? SceneObject.AddComponent<NetworkView>();
        networkView.BindScene(SceneViewIds.LudoManager, nameof(LudoManager));
        RegisterHandlers();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.LudoManager, this))
        {
            Session.LudoManager = null;
        }
    }

    /// <summary>The player at list position <paramref name="position"/>, or null when there is none.</summary>
    public NetworkPlayer? PlayerAt(int position) => position >= 0 && position < players.Count ? players[position] : null;

    private void RegisterHandlers()
    {
        networkView.On(nameof(RPCPreparePlayerBoard), m =>
        {
            if (networkView.Args.None(m))
            {
                RPCPreparePlayerBoard();
            }
        });
        networkView.On(nameof(specialEventOccured), m =>
        {
            if (!networkView.Args.Read(m, out int e, out int position))
            {
                return;
            }

            if (!Enum.IsDefined((GlobalVariables.SpecialRuleEvent)e))
            {
                networkView.Args.Refuse(m, $"no event {e}");
                return;
            }

            specialEventOccured((GlobalVariables.SpecialRuleEvent)e, position);
        });
        networkView.On(nameof(GameCompleted), m =>
        {
            if (!networkView.Args.Read(m, out int seat, out float[] pos))
            {
                return;
            }

            if (seat is < 0 or > 3 || pos.Length != 4)
            {
                networkView.Args.Refuse(m, "seat or percentages out of range");
                return;
            }

            GameCompleted((GlobalVariables.Player)seat, pos);
        });

        // The move history's handler; the method itself lives with the board-state string.
        networkView.On("sendStateData", m =>
        {
            if (networkView.Args.Read(m, out int seat, out int roll, out string boardState))
            {
                sendStateData(seat, roll, boardState);
            }
        });
    }
}
