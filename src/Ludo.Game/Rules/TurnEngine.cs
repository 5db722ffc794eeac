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
public sealed partial class TurnEngine : GameComponent
{

    public GameState State { get; set; } = GameState.Waiting;
    public TurnPhase Phase { get; set; } = TurnPhase.Preparing;
    public SceneObject? Board { get; set; }
    public List<NetworkPlayer> Players { get; set; } = [];
    public int[] PlayerOrderByViewId { get; set; } = new int[4];
    public int CurrentPlayerIndex { get; set; } = -1;
    public NetworkPlayer? CurrentPlayer { get; set; }
    public int LastRoll { get; set; } = -1;
    public bool Captured { get; set; }
    public bool MadeHome { get; set; }
    public float TurnSecondsLeft { get; set; }
    public bool GameStarted { get; set; }
    public int PutOffs { get; set; }
    public bool TimedOut { get; set; }
    public float[] Percentages { get; set; } = [-1f, -1f, -1f, -1f];

    /// <summary>The turn engine's networked view (fixed view id).</summary>
    public NetworkView NetworkView { get; set; } = null!;

    private bool IsMaster => Session.Rooms.IsMasterClient;

    public override void Awake()
    {
        TurnSecondsLeft = Session.Profile.TurnSeconds + 2f;
        Session.TurnEngine = this;
        NetworkView = GetComponent<NetworkView>() ?? SceneObject.AddComponent<NetworkView>();
        NetworkView.BindScene(SceneViewIds.TurnEngine, SceneViewIds.TurnEngineName);
        RegisterHandlers();
        Session.Rooms.StateReceived += OnStateReceived;
    }

    public override void OnDestroy()
    {
        Session.Rooms.StateReceived -= OnStateReceived;
        if (ReferenceEquals(Session.TurnEngine, this))
        {
            Session.TurnEngine = null;
        }
    }

    /// <summary>The player at list position <paramref name="position"/>, or null when there is none.</summary>
    public NetworkPlayer? PlayerAt(int position) => position >= 0 && position < Players.Count ? Players[position] : null;

    private void RegisterHandlers()
    {
        NetworkView.On(RoomMessages.PrepareBoard, m =>
        {
            if (NetworkView.Args.None(m))
            {
                OnPrepareBoard();
            }
        });
        NetworkView.On(RoomMessages.RuleEvent, m =>
        {
            if (!NetworkView.Args.Read(m, out int e, out int position))
            {
                return;
            }

            if (!Enum.IsDefined((RuleEvent)e))
            {
                NetworkView.Args.Refuse(m, $"no event {e}");
                return;
            }

            OnRuleEvent((RuleEvent)e, position);
        });
        NetworkView.On(RoomMessages.GameCompleted, m =>
        {
            if (!NetworkView.Args.Read(m, out int seat, out float[] pos))
            {
                return;
            }

            if (seat is < 0 or > 3 || pos.Length != 4)
            {
                NetworkView.Args.Refuse(m, "seat or percentages out of range");
                return;
            }

            OnGameCompleted((Seat)seat, pos);
        });

        // The move history's handler; the method itself lives with the board-state string.
        NetworkView.On(RoomMessages.TurnRecord, m =>
        {
            if (NetworkView.Args.Read(m, out int seat, out int roll, out string boardState))
            {
                OnTurnRecorded(seat, roll, boardState);
            }
        });

        // A new master's board, the one every client goes back to; the method lives with the master switch.
        NetworkView.On(RoomMessages.SyncState, m =>
        {
            if (NetworkView.Args.Read(m, out string boardState))
            {
                OnSyncState(boardState);
            }
        });
    }
}
