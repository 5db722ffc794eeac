using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Dice;

/// <summary>
/// The dice of one room client: sends its dice requests on its line and keeps the ledger from
/// what the server says. Its own seed is drawn afresh for every line, and published with the
/// member's properties.
/// </summary>
internal sealed class ClientDice : IRoomDice
{
    private readonly DiceSeedSource seeds;
    private readonly Action<ClientRequest> send;
    private readonly Func<RoomInfo?> room;
    private readonly Action<string> log;

    public ClientDice(DiceSeedSource seeds, Action<ClientRequest> send, Func<RoomInfo?> room, Action<string> log)
    {
        this.seeds = seeds;
        this.send = send;
        this.room = room;
        this.log = log;
        OwnSeed = seeds.NextHex();
    }

    public event Action<DiceRoll>? FaceIssued;

    public event Action<DiceLedger>? Checked;

    public string OwnSeed { get; private set; }

    public DiceLedger Ledger { get; } = new();

    /// <summary>The actor number of this member in its room, 0 outside one.</summary>
    public int OwnActor { get; set; }

    public void Start() => Send(new DiceStartRequest());

    public void Grant(int viewId) => Send(new DiceGrantRequest(viewId));

    public void RequestFace(int viewId) => Send(new DiceFaceRequest(viewId));

    public void End() => Send(new DiceEndRequest());

    /// <summary>A new line: a new seed, and a fresh ledger.</summary>
    public void Renew()
    {
        OwnSeed = seeds.NextHex();
        Ledger.Clear();
    }

    public void Deliver(DiceEvent e)
    {
        switch (e)
        {
            case DiceCommittedEvent committed:
                Ledger.Commit(committed.Commitment, Pair(committed), committed.FirstRoll, OwnActor, OwnSeed, Published());
                break;
            case DiceFaceEvent face:
                var roll = new DiceRoll(face.Number, face.ViewId, face.Face);
                Ledger.Record(roll);
                FaceIssued?.Invoke(roll);
                break;
            case DiceRevealedEvent revealed:
                Ledger.Reveal(revealed.Seed, revealed.GameOver);
                if (Ledger.Failure is not null)
                {
                    log($"Rooms: {Ledger.Summary}");
                }

                Checked?.Invoke(Ledger);
                break;
            case DiceHistoryEvent history:
                TakeUp(history);
                break;
        }
    }

    /// <summary>
    /// Back in the seat: the game's dice as the server kept them become the ledger, checked as if
    /// heard live. The faces in it are history, not draws: nobody is told of them as issued.
    /// </summary>
    private void TakeUp(DiceHistoryEvent history)
    {
        var rounds = new List<DiceRound>();
        foreach (var told in history.Rounds ?? [])
        {
            if (told is null)
            {
                continue;
            }

            var round = new DiceRound(told.Commitment ?? string.Empty, Pair(told.Actors, told.Seeds), told.FirstRoll) { Seed = told.Seed };
            var viewIds = told.ViewIds ?? [];
            var faces = told.Faces ?? [];
            for (var i = 0; i < Math.Min(viewIds.Length, faces.Length); i++)
            {
                round.Rolls.Add(new DiceRoll(told.FirstRoll + i, viewIds[i], faces[i]));
            }

            rounds.Add(round);
        }

        Ledger.CatchUp(rounds, history.GameOver, OwnActor, OwnSeed, Published());
        log($"Rooms: caught up on the dice: {Ledger.Summary}");
        if (rounds.Exists(r => r.Seed is not null))
        {
            Checked?.Invoke(Ledger);
        }
    }

    private static List<DiceMemberSeed> Pair(DiceCommittedEvent e) => Pair(e.Actors, e.Seeds);

    private static List<DiceMemberSeed> Pair(int[]? actorList, string[]? seedList)
    {
        var actors = actorList ?? [];
        var hex = seedList ?? [];
        var pairs = new List<DiceMemberSeed>();
        for (var i = 0; i < Math.Max(actors.Length, hex.Length); i++)
        {
            pairs.Add(new DiceMemberSeed(i < actors.Length ? actors[i] : 0, i < hex.Length ? hex[i] ?? string.Empty : string.Empty));
        }

        return pairs;
    }

    /// <summary>The seeds other members published, as this client saw their records.</summary>
    private Dictionary<int, string> Published()
    {
        var published = new Dictionary<int, string>();
        foreach (var member in room()?.Members ?? [])
        {
            if (!member.IsLocal && member.DiceSeed is { } hex)
            {
                published[member.ActorNumber] = hex;
            }
        }

        return published;
    }

    private void Send(ClientRequest request)
    {
        if (room() is null)
        {
            log($"Rooms: {request.GetType().Name} refused: not in a room");
            return;
        }

        send(request);
    }
}
