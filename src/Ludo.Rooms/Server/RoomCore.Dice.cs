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
/// a new one is committed for the rest, so nobody ever learns a face before it is drawn. A member
/// back in its seat after a dropped line hears the game's dice so far, all of it. A refused
/// request changes nothing and makes one log line (once per member and request until the next
/// grant, so a flood of one request makes one line).
/// </summary>
public sealed partial class RoomCore
{
    /// <summary>Faces of a game kept for members back in their seats, at most: far more than the longest game rolls.</summary>
    public const int DiceHistoryLimit = 10_000;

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
        if (state.KeptRolls < DiceHistoryLimit)
        {
            state.KeptRolls++;
            state.Rounds[^1].Rolls.Add(new DiceRoll(number, viewId, face));
        }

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
        outbox.ToRoom(room, new DiceRevealedEvent(Reveal(state), GameOver: true));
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

        var reveal = new DiceRevealedEvent(Reveal(state), GameOver: false);
        outbox.To(leaver.Id, reveal);
        outbox.ToRoom(room, reveal);
        state.Seed = DiceSeeds.Next();
        Commit(room, state, outbox);
    }

    /// <summary>
    /// A member is back in its seat: it hears the dice of the game so far, from roll 1, every
    /// face, commitment and reveal it may have missed while away among them, so its check at
    /// the end covers the whole game. Nothing when the room's dice never started.
    /// </summary>
    private void DiceForReturner(ServerRoom room, string connectionId, Outbox outbox)
    {
        if (!dice.TryGetValue(room, out var state) || state.Rounds.Count == 0)
        {
            return;
        }

        if (state.KeptRolls >= DiceHistoryLimit)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: the dice ran past {DiceHistoryLimit} rolls; a returning member hears only the first"));
        }

        var rounds = state.Rounds.Select(r => new DiceHistoryRound(
            r.Commitment,
            [.. r.Seeds.Select(s => s.Actor)],
            [.. r.Seeds.Select(s => s.Seed)],
            r.FirstRoll,
            [.. r.Rolls.Select(x => x.ViewId)],
            [.. r.Rolls.Select(x => x.Face)],
            r.Seed));
        outbox.To(connectionId, new DiceHistoryEvent([.. rounds], state.Ended));
    }

    /// <summary>The open seed, revealed: kept with its round, and in hex for the room.</summary>
    private static string Reveal(RoomDice state)
    {
        var hex = Convert.ToHexStringLower(state.Seed);
        state.Rounds[^1].Seed = hex;
        return hex;
    }

    private static void Commit(ServerRoom room, RoomDice state, Outbox outbox)
    {
        var commitment = DiceDerivation.Commitment(state.Seed);
        state.Rounds.Add(new DiceRound(commitment, state.MemberSeeds, state.NextRoll));
        outbox.ToRoom(room, new DiceCommittedEvent(
            commitment,
            [.. state.MemberSeeds.Select(s => s.Actor)],
            [.. state.MemberSeeds.Select(s => s.Seed)],
            state.NextRoll));
    }
}
