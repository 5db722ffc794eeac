using System.Collections;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;
using Ludo.Game.Online.PlayerNames;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// A random room whose master waits alone: the name of a computer opponent is fetched from the
/// player-name service, and 10 to 15 s after joining, if nobody has come, that opponent sits
/// down under its served name and avatar, looking like any member, and the game starts.
/// </summary>
public sealed partial class LudoNetworkController
{
    public const float NamedOpponentEarliest = 10f;
    public const float NamedOpponentLatest = 15f;

    /// <summary>Seconds from the opponent sitting down to the seats being mapped.</summary>
    public const float NamedOpponentMappingDelay = 2f;

    /// <summary>Local object name of the served-name opponent's seat object.</summary>
    public const string NamedOpponentObjectName = "player";

    private CancellationTokenSource? nameFetch;

    /// <summary>The served-name opponent's seat, once it has sat down.</summary>
    public NetworkPlayer? NamedOpponent { get; private set; }

    /// <summary>Whether the name record is being fetched.</summary>
    public bool FetchingName { get; private set; }

    /// <summary>
    /// Master of an online room that has just joined it: no record is left from an earlier
    /// game; in a random room the record is fetched and the opponent's time is set.
    /// </summary>
    private void WaitForNamedOpponent()
    {
        Session.Profile.NamedOpponentData = string.Empty;
        if (Session.Shell is { PrivateGame: true })
        {
            return;
        }

        StartCoroutine(GetNetworkPlayers());
        Invoke(CreateNPlayer, Context.Random.Range(NamedOpponentEarliest, NamedOpponentLatest));
    }

    /// <summary>
    /// Waits a frame, asks the player-name service for a record and looks at the answer once a
    /// frame until it has come, on the game's own thread; past the opponent's latest time there
    /// is no use for it any more.
    /// </summary>
    public IEnumerator GetNetworkPlayers()
    {
        yield return Wait.NextFrame;
        if (Session.PlayerNames is not { } names)
        {
            Session.Log.Write("No player-name service: the room waits for players");
            yield break;
        }

        CancelNameFetch();
        nameFetch = new CancellationTokenSource();
        var fetch = StartFetch(names, nameFetch.Token);
        var giveUp = Context.Clock.Now + NamedOpponentLatest;
        FetchingName = true;
        while (!fetch.IsCompleted && Context.Clock.Now < giveUp)
        {
            yield return Wait.NextFrame;
        }

        FetchingName = false;
        if (!fetch.IsCompleted)
        {
            CancelNameFetch();
            Session.Log.Write("Player names: no answer in time; no computer opponent");
            yield break;
        }

        if (fetch.IsFaulted)
        {
            var error = fetch.Exception?.GetBaseException();
            Session.Log.Write($"Player names: {error?.GetType().Name ?? "failure"}: {RoomLimits.Quote(error?.Message)}; no computer opponent");
            yield break;
        }

        var record = fetch.IsCompletedSuccessfully ? fetch.GetAwaiter().GetResult() : null;
        if (string.IsNullOrEmpty(record))
        {
            Session.Log.Write("Player names: no name record; the room waits for players");
            yield break;
        }

        Session.Profile.NamedOpponentData = record;
    }

    /// <summary>
    /// Master, alone in its random room once its time has come, with a name record: the
    /// computer opponent sits down with the served name and an avatar of the served gender,
    /// the room closes and the seats are mapped 2 s later. A record that does not hold a
    /// gender with avatars and a name to show adds nobody.
    /// </summary>
    public void CreateNPlayer()
    {
        var data = Session.Profile.NamedOpponentData;
        if (!service.IsMasterClient || service.CurrentRoom is not { PlayerCount: 1 } || ForceStartingGame || NamedOpponent is not null || string.IsNullOrEmpty(data))
        {
            return;
        }

        if (!NamedOpponentRecord.TryParse(data, out var record, out var problem))
        {
            Session.Log.Write($"Name record refused ({problem}): no computer opponent");
            return;
        }

        var obj = service.Instantiate(SeatFactory.Template, NamedOpponentObjectName, roomObject: true);
        if (Session.RoomMessageRouter?.Find(obj.ViewId)?.GetComponent<NetworkPlayer>() is not { } seat)
        {
            Session.Log.Write("The computer opponent's seat object could not be created");
            return;
        }

        BecomeNamedOpponent(seat, record.Name, AvatarManager.RandomAvatarOfGender(Context.CosmeticRandom, record.Gender));

        // The game is starting: a start request from someone who slipped in now must not map the seats again.
        ForceStartingGame = true;
        Invoke(DelayedPlayerMapping, NamedOpponentMappingDelay);
        service.SetRoomFlags(isOpen: false, isVisible: false);
        SetStatus("Starting Game ...");
    }

    /// <summary>
    /// Master, as it maps the seats: tells the other members, if any slipped in before the
    /// room closed, who the served-name opponent is; nothing else carries its name, avatar
    /// and computer mark to them, and without the mark a later master would wait for it to
    /// be tapped.
    /// </summary>
    private void ShareNamedOpponent()
    {
        if (NamedOpponent is { IsDestroyed: false } seat && service.CurrentRoom is { PlayerCount: > 1 })
        {
            NetworkView.Send(RoomMessages.NamedOpponent, RpcTarget.Others, seat.NetworkView.ViewId, seat.AvatarId, seat.PlayerName);
        }
    }

    /// <summary>Other clients: the master's served-name opponent, a room object of this room.</summary>
    private void OnNamedOpponent(int viewId, int avatarId, string name)
    {
        if (SeatByViewId(viewId) is not { } seat || seat.NetworkView.NetworkObject is not { IsRoomObject: true })
        {
            Session.Log.Write($"Seat #{viewId} is not a room seat on this device: its name is not kept");
            return;
        }

        BecomeNamedOpponent(seat, name, avatarId);
    }

    private void BecomeNamedOpponent(NetworkPlayer seat, string name, int avatarId)
    {
        seat.IsComputer = true;
        seat.IsNamedOpponent = true;
        seat.AvatarId = avatarId;
        seat.PlayerName = name;
        NamedOpponent = seat;
    }

    /// <summary>The service's answer as a task, also when it fails before it has one to give.</summary>
    private static Task<string?> StartFetch(IPlayerNameService names, CancellationToken cancellationToken)
    {
        try
        {
            return names.FetchAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException<string?>(e);
        }
    }

    private void CancelNameFetch()
    {
        if (nameFetch is null)
        {
            return;
        }

        nameFetch.Cancel();
        nameFetch.Dispose();
        nameFetch = null;
    }
}
