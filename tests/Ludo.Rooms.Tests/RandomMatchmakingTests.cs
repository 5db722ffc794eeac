/*
 * Checks how the server core picks a room for a random join and when a room ceases to exist. Each
 * test builds a CoreRig, fills rooms by joining members under chosen names, then sends requests
 * and reads back the name picked, which is null when no room qualifies.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class RandomMatchmakingTests
{
    [Fact]
    public void ARandomJoinSpreadsOverOpenVisibleRoomsWithAFreePlaceOnly()
    {
        var rig = new CoreRig();
        rig.Join("a", "open-a");
        rig.Join("b", "open-b");
        rig.Join("c", "open-c");
        rig.Join("d", "closed");
        // This room and the three after it each have one reason to be passed over: closed, hidden,
        // another version, or full with its creator alone.
        rig.Send("d", new SetRoomFlagsRequest(false, true));
        rig.Join("e", "hidden", new RoomOptions { IsVisible = false });
        rig.Join("f", "other-version", version: "0.0.1");
        rig.Join("g", "full-of-one", new RoomOptions { MaxPlayers = 1 });

        var picks = new List<string?>();
        for (var i = 0; i < 90; i++)
        {
            var id = $"joiner{i}";
            rig.Connect(id);
            picks.Add(rig.JoinRandom(id));
            // Leaving at once keeps the open rooms at one member, so each joiner chooses from the
            // same situation.
            rig.Send(id, new LeaveRoomRequest());
        }

        var counts = picks.GroupBy(p => p).ToDictionary(g => g.Key ?? "(none)", g => g.Count());
        Assert.Equal(["open-a", "open-b", "open-c"], counts.Keys.Order());
        // An even spread is 90 / 3 = 30 picks a room; 15 to 45 leaves room for chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 15, 45));
    }

    [Fact]
    public void TheSameSeedMakesTheSamePicks()
    {
        // The iterator is lazy, so each ToList call below builds its own rig from seed 11 and
        // replays the sequence.
        IEnumerable<string?> Picks()
        {
            var rig = new CoreRig(seed: 11);
            foreach (var name in new[] { "r1", "r2", "r3", "r4" })
            {
                rig.Join(name, name);
            }

            for (var i = 0; i < 12; i++)
            {
                rig.Connect($"j{i}");
                yield return rig.JoinRandom($"j{i}");
                rig.Send($"j{i}", new LeaveRoomRequest());
            }
        }

        Assert.Equal(Picks().ToList(), Picks().ToList());
    }

    [Fact]
    public void TheLastMemberLeavingRemovesTheRoom()
    {
        var rig = new CoreRig();
        rig.Join("a", "short-lived");
        rig.Join("b", "short-lived");
        rig.Send("a", new LeaveRoomRequest());
        Assert.Equal(1, rig.Core.RoomCount);

        rig.Core.Disconnect("b");

        Assert.Equal(0, rig.Core.RoomCount);
        rig.Connect("c");
        Assert.Null(rig.JoinRandom("c"));
    }
}
