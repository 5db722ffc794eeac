/*
 * Seats three load members in one room of a real server, lets one of them send a fixed number of
 * messages, and compares what each of the others received with what it was owed. The first half of
 * the cases runs on the lean protocol, the rest on the hub client. Each listener counts per sender
 * and keeps messages to the room apart from those to the master, so a message that went astray
 * shows up as a wrong count.
 */
using Ludo.Bench.Rooms;
using Ludo.Bench.Rooms.Lean;
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Server;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Server.Tests.Load;

/// <summary>
/// The load client's members against a real server on a free loopback port, on the bare line
/// and on the hub client alike: what one member sends reaches the others it is meant for, each
/// stream numbered from 0 without a gap, and nobody else; whatever the size or kind of message.
/// </summary>
public sealed class LoadLineTests
{
    private const int Count = 12;

    public enum Kind
    {
        ToAll,
        ToMaster,
        State,
        /// <summary>
        /// Carries real numbers as arguments in place of padding, so the byte count is not used.
        /// </summary>
        ToAllWithNumbers,
    }

    [Theory]
    [InlineData(true, Kind.ToAll, 0)]
    [InlineData(true, Kind.ToAll, 90)]
    [InlineData(true, Kind.ToMaster, 60)]
    [InlineData(true, Kind.State, 32)]
    [InlineData(true, Kind.ToAllWithNumbers, 0)]
    [InlineData(false, Kind.ToAll, 90)]
    [InlineData(false, Kind.ToMaster, 0)]
    [InlineData(false, Kind.State, 32)]
    public async Task A_members_messages_reach_the_members_they_are_for_numbered_without_a_gap(bool bare, Kind kind, int bytes)
    {
        await using var server = await RoomServerHost.StartAsync(0, builder => builder.Logging.ClearProviders());
        // One limit of 30 seconds covers connecting, sending and waiting, so a lost message ends
        // the test instead of hanging it.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var clock = new LoadClock(TimeProvider.System);
        // Null selects the hub client; otherwise the three members share one protocol instance.
        var lean = bare ? new LeanProtocol() : null;
        var members = new List<LoadMember>();
        try
        {
            for (var seat = 0; seat < 3; seat++)
            {
                var member = await LoadMember.OpenAsync(server.Address, clock, limit.Token, lean: lean);
                members.Add(member);
                await member.SitAsync($"load{seat}", "lines", "1.0.0", limit.Token);
            }

            // The master speaks to the room, an owner to the master and with its seat's state.
            var master = members.Single(m => m.IsMaster);
            var owners = members.Where(m => !m.IsMaster).ToList();
            var sender = kind is Kind.ToMaster or Kind.State ? owners[0] : master;
            var listeners = members.Where(m => !ReferenceEquals(m, sender)).ToList();
            for (var i = 0; i < Count; i++)
            {
                switch (kind)
                {
                    case Kind.ToAll:
                        sender.SendPadded(sender.SeatViewId, RoomMessages.MakeARoll, RpcTarget.All, bytes);
                        break;
                    case Kind.ToMaster:
                        sender.SendPadded(sender.SeatViewId, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, bytes);
                        break;
                    case Kind.State:
                        sender.SendStatePadded(sender.SeatViewId, bytes);
                        break;
                    case Kind.ToAllWithNumbers:
                        // The arguments run over 0 to 3, 1 to 6 and 0 down to -11, so negative
                        // integers are carried too.
                        sender.Send(sender.SeatViewId, RoomMessages.MadeAMoveOthers, RpcTarget.All, i % 4, (i % 6) + 1, -i);
                        break;
                }
            }

            // Sending is finished first, so that the sender's own counts are final when they are
            // compared.
            await sender.FinishSendingAsync().WaitAsync(limit.Token);

            // What each listener is owed: a message to the master reaches the master alone.
            (long ToRoom, long ToMaster) Owed(LoadMember m) => kind == Kind.ToMaster ? (0, m.IsMaster ? Count : 0) : (Count, 0);
            (long ToRoom, long ToMaster) Heard(LoadMember m) => (m.HeardFrom(sender.Actor).ToRoom.Received, m.HeardFrom(sender.Actor).ToMaster.Received);
            using var poll = new PeriodicTimer(TimeSpan.FromMilliseconds(10));
            // Waits for at least what is owed; the exact comparison afterwards catches a message
            // delivered too often by then.
            while (listeners.Any(m => Heard(m).ToRoom < Owed(m).ToRoom || Heard(m).ToMaster < Owed(m).ToMaster))
            {
                await poll.WaitForNextTickAsync(limit.Token);
            }

            Assert.Equal(kind == Kind.ToMaster ? (0L, (long)Count) : (Count, 0L), (sender.SentToRoom, sender.SentToMaster));
            Assert.All(listeners, m => Assert.Equal(Owed(m), Heard(m)));
            // Next is the number expected after the last one, so 12 means that 0 to 11 all came.
            Assert.All(listeners, m => Assert.Equal(Owed(m), (m.HeardFrom(sender.Actor).ToRoom.Next, m.HeardFrom(sender.Actor).ToMaster.Next)));
            // The sender counts nothing from itself, even for messages to all.
            Assert.Equal((0L, 0L), Heard(sender));
            Assert.All(members, m => Assert.Equal(0, m.Skipped()));
            Assert.All(members, m => Assert.Null(m.Failure));
            Assert.All(listeners.SelectMany(m => m.Latencies()), t => Assert.True(t >= 0, $"a relay time of {t} us"));
        }
        finally
        {
            // Closes whichever members were opened, also when a later one failed to connect.
            foreach (var member in members)
            {
                await member.DisposeAsync();
            }
        }
    }
}
