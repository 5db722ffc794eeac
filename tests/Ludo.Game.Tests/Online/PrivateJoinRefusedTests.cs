/*
 * Starts a game between two of a table's three devices, then lets the third open the game and
 * checks that it stays outside, with the reason on its status line and in its log.
 */
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>A private room that cannot be joined says why on the waiting room's status line.</summary>
public sealed class PrivateJoinRefusedTests
{
    [Fact]
    public void A_latecomer_to_a_room_whose_game_has_started_is_told_so_and_stays_out()
    {
        var table = new OnlineTable(3, seed: 12);
        table.Join(0);
        table.Join(1);
        table.Start(1);

        var late = table[2];
        late.OpenGame();
        table.RunFor(2f);

        Assert.False(late.Room.InRoom);
        Assert.Equal("That room's game has already started", late.Controller.StatusText!.Content);
        Assert.Contains(late.LogLines, l => l.Contains("Could not join the room (room is closed)", StringComparison.Ordinal));
        // The refused attempt must not show up in the member count seen by those inside.
        Assert.All(new[] { table[0], table[1] }, d => Assert.Equal(2, d.Room.CurrentRoom!.PlayerCount));
    }
}
