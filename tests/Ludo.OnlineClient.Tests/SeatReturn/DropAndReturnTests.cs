using Ludo.Bench.SeatReturn;
using Xunit;
using Xunit.Abstractions;

namespace Ludo.OnlineClient.Tests.SeatReturn;

/// <summary>
/// Members of real games, each a process of its own on a real server, have their lines cut and
/// come back: one trial of each kind (a short and a long outage, inside a move and on the own
/// turn, the master and the other member cut), with outages and the grace shortened. Each
/// trial checks that the seat came back to its member, both ended on one board and one
/// history, and the returner saw every turn after its return, none twice.
/// </summary>
public sealed class DropAndReturnTests
{
    private readonly ITestOutputHelper output;

    public DropAndReturnTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task A_member_cut_off_for_a_while_gets_its_own_seat_back_and_finishes_the_same_game_in_every_kind_of_trial()
    {
        var options = new TrialOptions
        {
            Trials = 4,
            Parallel = 4,
            ShortOutageSeconds = 2,
            LongOutageSeconds = 6,
            GraceSeconds = 15,
            Speed = 8,
            DropAfterTurns = 5,
            TrialLimitSeconds = 150,
        };

        var results = await TrialRun.RunAsync(options, output.WriteLine);

        Assert.Equal(4, results.Select(r => r.Kind).Distinct().Count());
        Assert.All(results, r => Assert.True(r.Passed, $"trial {r.Number} ({r.Kind}): {r.Problem}"));
    }
}
