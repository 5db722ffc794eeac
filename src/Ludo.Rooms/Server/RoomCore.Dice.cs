using System.Globalization;
using System.Runtime.CompilerServices;
using Ludo.Rooms.Dice;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// The room's dice, commit and reveal. At the game's start the server draws a secret seed and
/// tells every member its SHA-256 and the member seeds it goes with; the master grants the
/// seat on turn one face, which only the seat's controller may draw, and every member hears
/// it. When the game ends the seed is revealed, so every member can recompute every face; when
/// a member asks to leave mid-game the seed is revealed too (the leaver can check its game) and
/// a new one is committed for the rest, so nobody ever learns a face before it is drawn. A refused
/// request changes nothing and makes one log line (once per member and request until the next
/// grant, so a flood of one request makes one line).
/// </summary>
public sealed partial class RoomCore
{
    private readonly ConditionalWeakTable<ServerRoom, RoomDice> dice = [];

    /// <summary>Where the server's secret seeds come from: the cryptographic generator, unless a test fixes them.</summary>
    public DiceSeedSource DiceSeeds { get; init; } = DiceSeedSource.Secure();

    private void HandleDice(ServerRoom room, ServerMember sender, DiceRequest request, Outbox outbox)
    {
        dice.TryGetValue(room, out var state);
        var refusal = request switch
        {
            DiceStartRequest => StartDice(room, sender, state, outbox),
            DiceGrantRequest grant => GrantRoll(room, sender, state, grant.ViewId),
            DiceFaceRequest face => IssueFace(room, sender, state, face.ViewId, outbox),
            DiceEndRequest => EndDice(room, sender, state, outbox),
            _ => "not a dice request",
        };
        if (refusal is null)
        {
            return;
        }

        if (state is null || state.Refused.Add((sender.Actor, request)))
        {
            log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: dropped {request.GetType().Name} from actor {sender.Actor}: {refusal}"));
        }
    }

    private string? StartDice(ServerRoom room, ServerMember sender, RoomDice? state, Outbox outbox)
    {
        if (sender.Actor != room.MasterActor)
        {
            return "only the master client starts the dice";
        }

        if (state is { Ended: false })
        {
            return "the dice of this game have started already";
        }

        var seeds = new List<DiceMemberSeed>();
        foreach (var member in room.Members.OrderBy(m => m.Actor))
        {
            if (member.Connection.Properties.TryGetValue(DiceDerivation.SeedProperty, out var value) && value is string hex && DiceDerivation.IsSeed(hex))
            {
                seeds.Add(new DiceMemberSeed(member.Actor, hex.ToLowerInvariant()));
            }
            else
            {
                log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: actor {member.Actor} published no dice seed; the dice go on without it"));
            }
        }

        var started = new RoomDice(DiceSeeds.Next(), seeds);
        dice.AddOrUpdate(room, started);
        Commit(room, started, outbox);
        return null;
    }

    private static string? GrantRoll(ServerRoom room, ServerMember sender, RoomDice? state, int viewId)
    {
        if (sender.Actor != room.MasterActor)
        {
            return "only the master client grants a roll";
        }

        if (state is not { Ended: false })
        {
            return "the dice have not started";
        }

        if (room.FindCreated(viewId) is null)
        {
            return string.Create(CultureInfo.InvariantCulture, $"no seat object #{viewId}");
        }

        state.GrantedViewId = viewId;
        state.Refused.Clear();
        return null;
    }

    private string? IssueFace(ServerRoom room, ServerMember sender, RoomDice? state, int viewId, Outbox outbox)
    {
        if (state is not { Ended: false })
        {
            return "the dice have not started";
        }

        if (state.GrantedViewId == 0 || state.GrantedViewId != viewId)
        {
            return string.Create(CultureInfo.InvariantCulture, $"#{viewId} has no roll granted");
        }

        if (room.FindCreated(viewId) is not { } seat || room.ControllerOf(seat) != sender.Actor)
        {
            return string.Create(CultureInfo.InvariantCulture, $"actor {sender.Actor} does not control #{viewId}");
        }

        var number = state.NextRoll++;
        state.GrantedViewId = 0;
        var face = DiceDerivation.Face(state.Seed, state.MemberSeeds, number);
        outbox.ToRoom(room, new DiceFaceEvent(viewId, number, face));
        return null;
    }

    private static string? EndDice(ServerRoom room, ServerMember sender, RoomDice? state, Outbox outbox)
    {
        if (sender.Actor != room.MasterActor)
        {
            return "only the master client ends the dice";
        }

        if (state is not { Ended: false })
        {
            return "the dice have not started";
        }

        state.Ended = true;
        state.GrantedViewId = 0;
        outbox.ToRoom(room, new DiceRevealedEvent(Convert.ToHexStringLower(state.Seed), GameOver: true));
        return null;
    }

    /// <summary>
    /// A member still connected has left <paramref name="room"/> mid-game (it asked to): the
    /// seed so far is revealed to everyone, the leaver included, so it can check the game it
    /// leaves, and a new seed is committed for the rolls still to come. A member whose line is
    /// gone would hear nothing, so its departure changes nothing of the dice.
    /// </summary>
    private void DiceAfterLeave(ServerRoom room, ServerConnection leaver, Outbox outbox)
    {
        if (room.IsEmpty || !connections.ContainsKey(leaver.Id) || !dice.TryGetValue(room, out var state) || state.Ended)
        {
            return;
        }

        var reveal = new DiceRevealedEvent(Convert.ToHexStringLower(state.Seed), GameOver: false);
        outbox.To(leaver.Id, reveal);
        outbox.ToRoom(room, reveal);
        state.Seed = DiceSeeds.Next();
        Commit(room, state, outbox);
    }

    private static void Commit(ServerRoom room, RoomDice state, Outbox outbox)
        => outbox.ToRoom(room, new DiceCommittedEvent(
            DiceDerivation.Commitment(state.Seed),
            [.. state.MemberSeeds.Select(s => s.Actor)],
            [.. state.MemberSeeds.Select(s => s.Seed)],
            state.NextRoll));
}
