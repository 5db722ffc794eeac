/*
 * Plays the dice protocol between real clients and a room server, and compares what every member's
 * ledger holds. TableAsync seats three members in one room, the first as master. The master starts
 * the dice, which commits the server to a seed; each turn is then granted, announced and drawn,
 * and ending the dice reveals the seed. Clients move only while they are pumped, so each step
 * waits until its effect has reached the members concerned before the next one begins.
 */
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Dice;
using Ludo.Rooms.Wire;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests.Dice;

/// <summary>The room server's dice over real sockets: committed, drawn in turn, revealed and checked by every member.</summary>
public sealed class ServerDiceTests
{
    /// <summary>
    /// Over three seats this gives each member eight rolls.
    /// </summary>
    private const int Turns = 24;

    /// <summary>The rate cap is not what these tests are about.</summary>
    private static readonly Dictionary<string, string?> Unmetered = new()
    {
        ["Rooms:MessagesPerSecond"] = "1000000",
        ["Rooms:MessageBurst"] = "1000000",
    };

    [Fact]
    public async Task Faces_drawn_through_the_hub_are_heard_by_every_member_and_check_out_against_the_revealed_seed()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var table = await TableAsync(rig);
        var master = table[0];
        master.Service.Dice.Start();
        await Pumping.UntilAsync(() => table.All(p => p.Service.Dice.Ledger.Rounds.Count == 1), "the commitment everywhere", table);

        for (var turn = 0; turn < Turns; turn++)
        {
            // As in a game: the grant, then the turn's start, which the seat's owner answers with its request.
            var roller = table[turn % table.Length];
            // Counted before anything is sent, so that the next message to arrive is known to be
            // this turn's.
            var asked = roller.Rpcs.Count;
            master.Service.Dice.Grant(roller.Seat);
            master.SendRpc(roller.Seat, RoomMessages.MakeARoll, RpcTarget.All, -1);
            await Pumping.UntilAsync(() => roller.Rpcs.Count > asked, $"turn {turn + 1}", table);
            roller.Service.Dice.RequestFace(roller.Seat);
            // Rolls are numbered from 1 across the whole room, so turn 0 is roll 1. Waiting for
            // every ledger keeps the turns from overlapping.
            await Pumping.UntilAsync(() => table.All(p => p.Service.Dice.Ledger.LastRoll == turn + 1), $"roll {turn + 1} everywhere", table);
        }

        master.Service.Dice.End();
        await Pumping.UntilAsync(() => table.All(p => p.Service.Dice.Ledger.GameOver), "the reveal everywhere", table);

        var rolls = master.Service.Dice.Ledger.Rolls.ToList();
        // The seats take turns in table order and wrap around: roll 4 belongs to the first seat
        // again.
        Assert.Equal(Enumerable.Range(0, Turns).Select(t => table[t % table.Length].Seat), rolls.Select(r => r.ViewId));
        foreach (var probe in table)
        {
            var ledger = probe.Service.Dice.Ledger;
            Assert.True(ledger.IsVerified, ledger.Summary);
            Assert.Equal(rolls, ledger.Rolls);
            var round = Assert.Single(ledger.Rounds);
            // Each member finds its own seed in the round as it chose it, beside the others' in
            // joining order, so a seed swapped or dropped by the server would show.
            Assert.Equal(table.Select(p => (p.Actor, p.Service.Dice.OwnSeed)), round.Seeds.Select(s => (s.Actor, s.Seed)));
            // Each face is worked out again from the revealed server seed, the members' seeds and
            // the roll's number, independently of the ledger's own verdict.
            Assert.All(rolls, r => Assert.Equal(DiceDerivation.Face(Convert.FromHexString(round.Seed!), round.Seeds, r.Number), r.Face));
        }

        Assert.Empty(rig.Log.Warnings);
    }

    [Fact]
    public async Task A_hostile_member_that_draws_for_another_seat_or_floods_is_refused_with_one_line_and_the_room_is_unchanged()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var table = await TableAsync(rig);
        var (master, member) = (table[0], table[1]);
        master.Service.Dice.Start();
        master.Service.Dice.Grant(master.Seat);
        master.SendRpc(master.Seat, RoomMessages.MakeARoll, RpcTarget.All, -1);
        await Pumping.UntilAsync(() => table.All(p => p.Service.Dice.Ledger.Rounds.Count == 1) && member.Rpcs.Count == 1, "the commitment and the turn everywhere", table);

        // This connection never joins a room, so both of its requests below must be refused for
        // that reason.
        var raw = await rig.RawAsync("Raw");
        await using (raw)
        {
            // Past the client's own checks, straight to the hub: the master's granted face, asked by someone else.
            for (var i = 0; i < 10; i++)
            {
                // Ten refused requests may leave only one line in the log, which the exact count
                // of three below depends on.
                member.Service.Dice.RequestFace(master.Seat);
            }

            await raw.InvokeAsync(nameof(IRoomHub.RequestFace), master.Seat);
            await raw.InvokeAsync(nameof(IRoomHub.StartDice));
            await Pumping.UntilAsync(() => rig.Log.Warnings.Count >= 3, "the refusals", table);
        }

        // The granted face is still the master's to draw, as roll 1.
        master.Service.Dice.RequestFace(master.Seat);
        await Pumping.UntilAsync(() => table.All(p => p.Service.Dice.Ledger.LastRoll == 1), "roll 1 everywhere", table);
        var refusals = rig.Log.Warnings.Select(w => w.Message).ToList();
        // Counted again after roll 1 has gone round, so that a further line logged in the meantime
        // would fail the test.
        Assert.Equal(3, refusals.Count);
        Assert.Single(refusals, m => m.Contains($"actor {member.Actor} does not control #{master.Seat}", StringComparison.Ordinal));
        Assert.Single(refusals, m => m.Contains("DiceFaceRequest from", StringComparison.Ordinal) && m.Contains("not in a room", StringComparison.Ordinal));
        Assert.Single(refusals, m => m.Contains("DiceStartRequest from", StringComparison.Ordinal) && m.Contains("not in a room", StringComparison.Ordinal));
    }

    private static async Task<ClientProbe[]> TableAsync(ServerRig rig)
    {
        // Seated one after another, so the first to arrive is the master and the order of the
        // array is the order of joining.
        var table = new[] { await rig.SeatedAsync("Master", "Dice den"), await rig.SeatedAsync("First", "Dice den"), await rig.SeatedAsync("Second", "Dice den") };
        await Pumping.UntilAsync(() => table.All(m => m.Service.Objects.Count == 3), "every seat everywhere", table);
        return table;
    }
}
