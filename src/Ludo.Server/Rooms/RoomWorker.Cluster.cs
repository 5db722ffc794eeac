using System.Globalization;
using Ludo.Rooms;
using Ludo.Rooms.Server.Grace;
using Ludo.Rooms.Server.Requests;
using Ludo.Server.Cluster;
using Ludo.Server.Logging;

namespace Ludo.Server.Rooms;

/// <summary>
/// Requests that belong to a room go to the room's grain. The worker decides the way in one
/// step, the grain answers outside the queue, and the answer is applied in a later step. A
/// member's message in its room, the bulk of the traffic, needs nothing of the worker's and
/// goes from the hub's call straight to the grain. The hub call waits for all of it, and
/// SignalR runs one call of a connection at a time, so a connection's requests reach its room
/// in the order it made them (see <c>RoomWorker.Relay.cs</c>).
/// </summary>
public sealed partial class RoomWorker
{
    /// <summary>Random joins and unnamed creations try this many rooms before they give up.</summary>
    private const int Tries = 6;

    /// <summary>
    /// This node as rooms reach it; made once the cluster is up. The cluster holds the object
    /// behind the reference only weakly, so the worker keeps it.
    /// </summary>
    private IRoomNode Node
    {
        get
        {
            if (node is null)
            {
                nodeObject = new RoomNode(this);
                node = grains.CreateObjectReference<IRoomNode>(nodeObject);
            }

            return node;
        }
    }

    /// <summary>A request of the connection; the task ends once the rooms have handled it.</summary>
    public async Task HandleAsync(string connectionId, ClientRequest request)
    {
        var route = InRoom(connectionId, request);
        if (route is null)
        {
            await Enqueue(connectionId, request?.GetType().Name ?? "a request", () => route = Route(connectionId, request!)).ConfigureAwait(false);
            if (route is null)
            {
                return;
            }
        }

        RoomStep? step;
        try
        {
            // A member's message, the bulk of the traffic, goes to the grain the line holds without a further step between.
            step = route is { Kind: RoomRouteKind.Member, Grain: { } room }
                ? await room.Handle(connectionId, new RoomRequest(route.Request)).ConfigureAwait(false)
                : await RunAsync(connectionId, route).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault in the room, or a room that did not answer: logged, and the connection goes on.
            Report(e, $"{route.Request.GetType().Name} for room {RoomNameOf(route)}", connectionId);
            step = null;
            if (route.Kind == RoomRouteKind.Member)
            {
                return;
            }
        }

        // A member's request that left it in its room changes nothing on the line: no step needed.
        if (route.Kind != RoomRouteKind.Member || step is not { WasKnown: true, RoomName: not null })
        {
            await Enqueue(connectionId, "a room's answer", () => Apply(connectionId, route, step)).ConfigureAwait(false);
        }
    }

    /// <summary>Member counts of this version's rooms, by name, over the whole cluster (tests and diagnostics).</summary>
    public async Task<IReadOnlyDictionary<string, int>> RoomsOfAsync(string gameVersion)
    {
        var management = grains.GetGrain<IManagementGrain>(0);
        var ids = await management.GetActiveGrains(GrainType.Create(RoomGrain.TypeName)).ConfigureAwait(false);
        var rooms = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (await grains.GetGrain<IRoomGrain>(id.Key.ToString()!).Summary().ConfigureAwait(false) is { } summary && summary.GameVersion == gameVersion)
            {
                rooms[summary.Name] = summary.Members;
            }
        }

        return rooms;
    }

    /// <summary>Decides, on the worker, where the request goes; null when the node's own core has answered it.</summary>
    private RoomRoute? Route(string connectionId, ClientRequest request)
    {
        if (Admit(connectionId) is not { } line)
        {
            return null;
        }

        // Every relayed message passes here: the version alone, not a copy of the whole profile.
        var version = core.GameVersionOf(connectionId) ?? string.Empty;
        line.GameVersion = version;
        switch (request)
        {
            case ConnectRequest or UpdateProfileRequest:
                Dispatch(core.Handle(line.Id, request));
                if (request is ConnectRequest && line.VerifiedId is not null)
                {
                    // An identity checked before the connect holds for it.
                    core.Identify(line.Id, line.VerifiedId);
                }

                // The room hears the profile as the node's core kept it: within its caps, refused once.
                return request is UpdateProfileRequest && line.RoomKey is { } inRoom
                    ? new RoomRoute(RoomRouteKind.Member, version, new UpdateProfileRequest(core.ConnectedAs(line.Id)!.Profile), inRoom, null)
                    : null;
            case var _ when line.RoomKey is { } key:
                return new RoomRoute(RoomRouteKind.Member, version, request, key, null);
            case var _ when !core.Knows(line.Id):
                break;
            case JoinRandomRequest:
                return new RoomRoute(RoomRouteKind.Random, version, request, null, Ticket(line));
            case JoinOrCreateRoomRequest join when IsRoomName(join.Name) && !string.IsNullOrWhiteSpace(join.Name):
                return new RoomRoute(RoomRouteKind.Enter, version, request, RoomKey.Of(version, join.Name), Ticket(line));
            case CreateRoomRequest create when string.IsNullOrEmpty(create.Name):
                return new RoomRoute(RoomRouteKind.CreateUnnamed, version, request, null, Ticket(line));
            case CreateRoomRequest create when IsRoomName(create.Name):
                return new RoomRoute(RoomRouteKind.Enter, version, request, RoomKey.Of(version, create.Name!), Ticket(line));
            case ReclaimSeatRequest reclaim when SeatToken.IsWellFormed(reclaim.Token):
                return new RoomRoute(RoomRouteKind.Reclaim, version, request, null, Ticket(line));
        }

        // Not connected, in no room, or a name no room may have: the node's core answers as it always has.
        Dispatch(core.Handle(line.Id, request));
        return null;
    }

    /// <summary>Runs the route off the worker; null when no room took the request and the node's core is to answer it.</summary>
    private async Task<RoomStep?> RunAsync(string connectionId, RoomRoute route)
    {
        switch (route.Kind)
        {
            case RoomRouteKind.Member:
                return await (route.Grain ?? Room(route.RoomKey!)).Handle(connectionId, new RoomRequest(route.Request)).ConfigureAwait(false);
            case RoomRouteKind.Enter:
                return await Room(route.RoomKey!).Enter(route.Ticket!, new RoomRequest(route.Request)).ConfigureAwait(false);
            case RoomRouteKind.Random:
                var matchmaker = grains.GetGrain<IMatchmakerGrain>(route.GameVersion);
                var tried = new List<string>();
                for (var i = 0; i < Tries && await matchmaker.Pick([.. tried]).ConfigureAwait(false) is { } picked; i++)
                {
                    var step = await Room(RoomKey.Of(route.GameVersion, picked)).Enter(route.Ticket!, new RoomRequest(route.Request)).ConfigureAwait(false);
                    if (step.RoomName is not null)
                    {
                        return step;
                    }

                    // It filled or closed since the matchmaker heard of it.
                    tried.Add(picked);
                }

                return null;
            case RoomRouteKind.CreateUnnamed:
                var options = ((CreateRoomRequest)route.Request).Options;
                RoomStep? last = null;
                for (var i = 0; i < Tries && last?.RoomName is null; i++)
                {
                    // Off the worker, where several routes run at once: the framework's generator is safe from any thread.
                    var name = string.Create(CultureInfo.InvariantCulture, $"Room{System.Security.Cryptography.RandomNumberGenerator.GetInt32(1_000_000):D6}");
                    last = await Room(RoomKey.Of(route.GameVersion, name)).Enter(route.Ticket!, new RoomRequest(new CreateRoomRequest(name, options))).ConfigureAwait(false);
                }

                return last;
            case RoomRouteKind.Reclaim:
                var token = ((ReclaimSeatRequest)route.Request).Token;
                var seat = await grains.GetGrain<ISeatGrain>(Convert.ToHexString(SeatToken.Hash(token))).Room().ConfigureAwait(false);
                return seat is null ? null : await Room(seat).Enter(route.Ticket!, new RoomRequest(route.Request)).ConfigureAwait(false);
            default:
                return null;
        }
    }

    /// <summary>The room's answer, on the worker: the line learns which room it is in now (its events came ahead of the answer).</summary>
    private void Apply(string connectionId, RoomRoute route, RoomStep? step)
    {
        if (step is null)
        {
            // No room took it: the node's core answers (no open room, no seat for that token).
            if (lines.TryGetValue(connectionId, out var waiting) && !waiting.IsCut)
            {
                Dispatch(core.Handle(connectionId, route.Request));
            }

            return;
        }

        var roomKey = step.RoomName is null ? null : RoomKey.Of(route.GameVersion, step.RoomName);
        if (!lines.TryGetValue(connectionId, out var line) || line.IsCut)
        {
            // The line went while the room took it in: the room hears it go, as for any line.
            if (roomKey is not null)
            {
                Forward(connectionId, roomKey, room => room.Drop(connectionId, line?.IsCut ?? false));
            }

            return;
        }

        if (route.Kind == RoomRouteKind.Member && !step.WasKnown)
        {
            LoseRoom(line);
            return;
        }

        line.RoomKey = roomKey;
    }

    /// <summary>
    /// The line's room is gone (the node that held it stopped): the line is dropped, so the
    /// client's own way back for a dropped line runs, and it hears there is no seat to return to.
    /// </summary>
    private void LoseRoom(ConnectionLine line)
    {
        ClusterLog.RoomLost(logger, line.Id, line.RoomKey is { } key ? LogText.Clean(RoomKey.Parse(key).Name) : string.Empty);
        line.RoomKey = null;
        line.Context.Abort();
    }

    /// <summary>The line leaves the hub: its room hears it drop (or be cut), and the others on this node hear what the room says.</summary>
    private void LeaveRoomOf(ConnectionLine line, bool expelled)
    {
        if (line.RoomKey is not { } key)
        {
            return;
        }

        line.RoomKey = null;
        Forward(line.Id, key, room => room.Drop(line.Id, expelled));
    }

    /// <summary>Tells a room something without waiting for it; a failure is logged.</summary>
    private void Forward(string connectionId, string roomKey, Func<IRoomGrain, Task> tell)
    {
        var room = Room(roomKey);
        _ = Task.Run(async () =>
        {
            try
            {
                await tell(room).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Report(e, $"a word to room {LogText.Clean(RoomKey.Parse(roomKey).Name)}", connectionId);
            }
        });
    }

    /// <summary>
    /// Whenever the cluster declares a node dead, every room this node's lines are in is asked
    /// whether it still knows them; a room that was on the dead node does not, and its lines here are dropped.
    /// </summary>
    private async Task WatchNodesAsync(CancellationToken stoppingToken)
    {
        var dead = new HashSet<SiloAddress>();
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(stoppingToken).ConfigureAwait(false))
            {
                var newlyDead = snapshot.Members.Values.Where(m => m.Status == SiloStatus.Dead && dead.Add(m.SiloAddress)).ToList();
                if (newlyDead.Count == 0)
                {
                    continue;
                }

                Dictionary<string, string[]> rooms = [];
                await Enqueue(string.Empty, "the room check", () => rooms = lines.Values
                    .Where(l => l.RoomKey is not null && !l.IsCut)
                    .GroupBy(l => l.RoomKey!, StringComparer.Ordinal)
                    .ToDictionary(g => g.Key, g => g.Select(l => l.Id).ToArray(), StringComparer.Ordinal)).ConfigureAwait(false);
                foreach (var (key, ids) in rooms)
                {
                    string[] missing;
                    try
                    {
                        missing = await Room(key).Missing(ids).ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException and not OperationCanceledException)
                    {
                        missing = ids;
                    }

                    if (missing.Length > 0)
                    {
                        await Enqueue(string.Empty, "a lost room", () =>
                        {
                            foreach (var id in missing)
                            {
                                if (lines.TryGetValue(id, out var line) && line.RoomKey == key)
                                {
                                    LoseRoom(line);
                                }
                            }
                        }).ConfigureAwait(false);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The host is stopping.
        }
    }

    private RoomTicket Ticket(ConnectionLine line)
        => new(line.Id, Node, silo.SiloAddress, new RoomRequest(core.ConnectedAs(line.Id)!), line.VerifiedId);

    private IRoomGrain Room(string key) => grains.GetGrain<IRoomGrain>(key);

    private static bool IsRoomName(string? name)
        => name is { Length: > 0 and <= RoomLimits.NameLength } && !RoomLimits.HasControlCharacters(name);

    private static string RoomNameOf(RoomRoute route) => route.RoomKey is { } key ? LogText.Clean(RoomKey.Parse(key).Name) : route.Kind.ToString();
}
