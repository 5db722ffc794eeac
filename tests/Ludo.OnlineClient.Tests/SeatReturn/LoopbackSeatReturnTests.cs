using Ludo.Bench.SeatReturn;
using Ludo.Game.App.Game;
using Ludo.Game.Rules;
using Ludo.Rooms;
using Xunit;

namespace Ludo.OnlineClient.Tests.SeatReturn;

/// <summary>
/// Whole games of headless members on the loopback network, on the virtual clock, with a line
/// severed in the middle: the seat waits and is played by the master meanwhile, the member is
/// back as itself, gets its own seat back and both finish one game on one board with one history
/// and the room's dice verified, the faces drawn while it was away included.
/// </summary>
public sealed class LoopbackSeatReturnTests
{
    [Theory]
    [InlineData(1, 5, 3)]
    [InlineData(0, 9, 4)]
    [InlineData(1, 20, 11)]
    public void A_member_severed_in_the_middle_of_a_game_gets_its_seat_back_and_finishes_the_same_game(int severed, int afterTurns, int seed)
    {
        var table = new LoopbackTable(2, seed);
        Assert.True(table.Seat(), "the members did not sit down");
        var returner = table.Members[severed];
        var other = table.Members[1 - severed];
        var heard = new List<string>();
        other.Rooms.MemberAway += (m, _) => heard.Add($"away {m.ActorNumber}");
        other.Rooms.MemberReturned += m => heard.Add($"back {m.ActorNumber}");
        Assert.True(table.RunUntil(() => table.Records[severed].Count >= afterTurns, 600f), "the game did not get going");
        var actor = returner.Rooms.LocalMember!.ActorNumber;
        var own = returner.Engine!.Players.Single(p => p.IsMine && !p.IsComputer);

        var lastBeforeCut = table.Records[severed].Count - 1;
        table.Network.Sever(table.Clients[severed]);
        Assert.True(table.RunUntil(() => own.IsMine && !own.IsComputer && returner.Rooms.LocalMember?.ActorNumber == actor && !returner.Rooms.IsResuming, 120f), "the seat never came back");
        Assert.True(table.RunUntil(() => table.Members.All(m => m.Engine?.State == GameState.Completed), 3000f), "the game did not end");
        table.RunFor(5f);

        Assert.Equal([$"away {actor}", $"back {actor}"], heard);
        Assert.Equal(other.Engine!.CurrentBoardState(), returner.Engine.CurrentBoardState());
        Assert.Equal(other.Session.GameStateTracker!.LastBoardState(), returner.Session.GameStateTracker!.LastBoardState());
        Assert.True(own.IsMine && !own.IsComputer, $"{own} is not its member's at the end");
        Assert.Null(TrialVerdict.TurnsProblem(table.Records[severed], table.Records[1 - severed], lastBeforeCut));
        Assert.Contains(table.Logs[severed], l => l.StartsWith("Caught up on", StringComparison.Ordinal) || l == "Back in the room");

        // The faces drawn while it was away came with its seat: every member checked the whole game's dice.
        Assert.Contains(table.WireLog, l => l.StartsWith("Rooms: caught up on the dice: dice not yet verified: ", StringComparison.Ordinal));
        Assert.All(table.Members, m => Assert.StartsWith("Dice verified: ", DiceResultsView.VerdictOf(m.Rooms.Dice!.Ledger), StringComparison.Ordinal));
        Assert.Equal(other.Rooms.Dice!.Ledger.Rolls, returner.Rooms.Dice!.Ledger.Rolls);
    }
}
