using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Server.Logging;
using Ludo.Server.Rooms;
using Ludo.Server.Social;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Cluster;

/// <summary>
/// One room: its own <see cref="RoomCore"/>, which only ever holds this room and meets a
/// connection only while it is a member. The lines stay on their nodes; the room knows each
/// member's node and hands it the member's events, all of a step's before the next step runs.
/// Nothing of the room is stored: a room on a node that stops is gone with it, and its members
/// on the other nodes learn so from their own node (see <see cref="RoomNodeWatch"/>).
/// </summary>
[GrainType(TypeName)]
[PreferLocalPlacement]
public sealed partial class RoomGrain : Grain, IRoomGrain
{
    /// <summary>A listed room tells its matchmaker again this often, so a matchmaker that was lost with its node learns it anew.</summary>
    /// <summary>The grain type of rooms, for looking them up over the cluster.</summary>
    public const string TypeName = "ludo.room";

    private const double AnnounceSeconds = 5;

    private readonly RoomCore core;
    private readonly Dictionary<string, RoomMemberLine> lines = new(StringComparer.Ordinal);
    private readonly ILogger<RoomGrain> logger;
    private readonly TimeProvider clock;
    private readonly RoomServerOptions options;
    private readonly IClusterMembershipService membership;
    private readonly RoomWorker node;
    private readonly SiloAddress here;
    private readonly long started;
    private string gameVersion = string.Empty;
    private string name = string.Empty;
    private bool announcedListed;
    private long announcedAt;
    private IGrainTimer? ticks;
    private RoomStep? stayed;

    public RoomGrain(
        ILogger<RoomGrain> logger,
        [FromKeyedServices(RoomWorker.ClockKey)] TimeProvider clock,
        IOptions<RoomServerOptions> options,
        MessageRoles roles,
        PlayedTogether together,
        IClusterMembershipService membership,
        RoomWorker node,
        ILocalSiloDetails silo)
    {
        ArgumentNullException.ThrowIfNull(silo);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(together);
        this.logger = logger;
        this.clock = clock;
        this.options = options.Value;
        this.membership = membership;
        this.node = node;
        here = silo.SiloAddress;
        core = new RoomCore(new Random(), line => RoomWorkerLog.Refused(logger, LogText.Clean(line)), roles);
        started = clock.GetTimestamp();
        core.UseGrace(this.options.SeatGraceSeconds, () => clock.GetElapsedTime(started).TotalSeconds);
        core.KeepForReturners(RoomMessages.GameCompleted);
        core.WhenPlayedTogether(RoomMessages.GameCompleted, together.Record);
    }

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        (gameVersion, name) = RoomKey.Parse(this.GetPrimaryKeyString());
        var period = TimeSpan.FromSeconds(Math.Max(0.05, options.GraceCheckSeconds));

        // A tick is a turn of the room like any step; the grace it checks is read on the room's clock.
        ticks = this.RegisterGrainTimer(Tick, new GrainTimerCreationOptions(period, period) { Interleave = false, KeepAlive = false });
        return Task.CompletedTask;
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        ticks?.Dispose();
        if (announcedListed)
        {
            await Announce(false).ConfigureAwait(true);
        }
    }

    public async Task<RoomStep> Enter(RoomTicket ticket, RoomRequest request)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        ArgumentNullException.ThrowIfNull(request);
        var id = ticket.ConnectionId;
        if (!core.Knows(id))
        {
            // The client heard its connect from its own node; the room's own answer to it is not passed on.
            _ = core.Handle(id, ticket.Connect.Request);
            core.Identify(id, ticket.VerifiedId);
        }

        lines[id] = new RoomMemberLine(ticket.Node, ticket.Silo);
        return await Step(id, core.Handle(id, request.Request), wasKnown: true).ConfigureAwait(true);
    }

    public async Task<RoomStep> Handle(string connectionId, RoomRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (core.RoomOf(connectionId) is null)
        {
            return RoomStep.Unknown;
        }

        return await Step(connectionId, core.Handle(connectionId, request.Request), wasKnown: true).ConfigureAwait(true);
    }

    public async Task<RoomStep> Drop(string connectionId, bool expelled)
    {
        if (!core.Knows(connectionId))
        {
            return RoomStep.Unknown;
        }

        return await Step(connectionId, expelled ? core.Expel(connectionId) : core.Disconnect(connectionId), wasKnown: true).ConfigureAwait(true);
    }

    public Task Identify(string connectionId, string? verifiedId)
    {
        core.Identify(connectionId, verifiedId);
        return Task.CompletedTask;
    }

    public Task<string[]> Missing(string[] connectionIds)
        => Task.FromResult(connectionIds is null ? [] : connectionIds.Where(id => core.RoomOf(id) is null).ToArray());

    /// <summary>The room's own turn: members whose grace is over leave, and members of a node that stopped are away.</summary>
    private async Task Tick()
    {
        var outgoing = new List<Outgoing>(core.ExpireGrace());
        foreach (var (id, line) in lines.ToList())
        {
            if (membership.CurrentSnapshot.GetSiloStatus(line.Silo) == SiloStatus.Dead)
            {
                // The member's node stopped, and its line with it: away, as after any drop.
                ClusterLog.NodeGone(logger, name, id, line.Silo.ToString());
                outgoing.AddRange(core.Disconnect(id));
            }
        }

        await Step(null, outgoing, wasKnown: true).ConfigureAwait(true);
    }

    public Task<RoomSummary?> Summary()
        => Task.FromResult(core.RoomsOf(gameVersion).TryGetValue(name, out var count) ? new RoomSummary(gameVersion, name, count) : null);

    /// <summary>
    /// After a step: seat tokens are noted and the matchmaker hears whether random joiners may
    /// come, both before anybody hears of the step (a token is good, and a room found, from the
    /// moment its news arrives); then the events go out, members who left are forgotten, and an
    /// empty room goes away.
    /// </summary>
    private async Task<RoomStep> Step(string? callerId, IReadOnlyList<Outgoing> outgoing, bool wasKnown)
    {
        await NoteTokens(outgoing).ConfigureAwait(true);
        var listed = core.IsListed(gameVersion, name);
        if (listed != announcedListed || (listed && clock.GetElapsedTime(announcedAt).TotalSeconds >= AnnounceSeconds))
        {
            await Announce(listed).ConfigureAwait(true);
        }

        await Deliver(outgoing).ConfigureAwait(true);
        Forget();

        if (core.RoomCount == 0)
        {
            DeactivateOnIdle();
        }

        var roomOfCaller = callerId is null ? null : core.RoomOf(callerId);

        // Nearly every step leaves its caller a member of this room: that answer is made once.
        return wasKnown && roomOfCaller == name ? stayed ??= new RoomStep(true, name) : new RoomStep(wasKnown, roomOfCaller);
    }

    /// <summary>Connections that are no longer members (they left, or are away) have no line here any more.</summary>
    private void Forget()
    {
        // Most steps leave every member in: nothing is copied unless somebody went.
        List<string>? gone = null;
        foreach (var id in lines.Keys)
        {
            if (core.RoomOf(id) is null)
            {
                (gone ??= []).Add(id);
            }
        }

        foreach (var id in gone ?? [])
        {
            lines.Remove(id);
            if (core.Knows(id))
            {
                _ = core.Expel(id);
            }
        }
    }

    private async Task NoteTokens(IReadOnlyList<Outgoing> outgoing)
    {
        // By index: a loop over the list's interface would box its enumerator on every step.
        for (var i = 0; i < outgoing.Count; i++)
        {
            if (outgoing[i].Event is SeatTokenEvent issued)
            {
                var hash = Convert.ToHexString(Ludo.Rooms.Server.Grace.SeatToken.Hash(issued.Token));
                await GrainFactory.GetGrain<ISeatGrain>(hash).Hold(this.GetPrimaryKeyString()).ConfigureAwait(true);
            }
        }
    }

    private async Task Announce(bool listed)
    {
        announcedListed = listed;
        announcedAt = clock.GetTimestamp();
        try
        {
            await GrainFactory.GetGrain<IMatchmakerGrain>(gameVersion).Listed(name, listed).ConfigureAwait(true);
        }
        catch (Exception e) when (e is OrleansException or TimeoutException)
        {
            // The next step or tick tells it again.
            announcedListed = !listed;
            ClusterLog.MatchmakerMissed(logger, name, LogText.Clean(e.Message));
        }
    }
}
