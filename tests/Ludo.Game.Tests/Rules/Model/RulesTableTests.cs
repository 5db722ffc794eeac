using Ludo.Engine.Randomness;
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class RulesTableTests
{
    /// <summary>
    /// A few turns from a set board with scripted faces (each case leaves the bot one candidate,
    /// so no tie is drawn): where the pawns end, what was counted and who won. The run of three
    /// costs the leading pawn and the turn under the default rules and neither under "none";
    /// a capture sends every opposing pawn on the square home but none on a safe square; the home
    /// takes only the exact count.
    /// </summary>
    [Theory]
    [InlineData("three sixes cut the leader and pass", "0=10,56,56,56 2=5,-1,-1,-1", "default", "6,6,6,1", "0=-1,56,56,56 2=6,-1,-1,-1", 0, 1, 0, -1)]
    [InlineData("three sixes neither cut nor pass", "0=10,56,56,56 2=5,-1,-1,-1", "none", "6,6,6,1", "0=23,56,56,56 2=5,-1,-1,-1", 0, 1, 0, -1)]
    [InlineData("a capture passes the turn", "0=10,56,56,56 2=40,-1,-1,-1", "default", "4,3", "0=14,56,56,56 2=-1,-1,-1,-1", 1, 0, 1, -1)]
    [InlineData("a capture replays", "0=10,56,56,56 2=40,-1,-1,-1", "all", "4,2", "0=16,56,56,56 2=-1,-1,-1,-1", 1, 0, 0, -1)]
    [InlineData("two on one square both go", "0=10,56,56,56 2=40,40,-1,-1", "default", "4", "0=14,56,56,56 2=-1,-1,-1,-1", 2, 0, 0, -1)]
    [InlineData("no capture on a safe square", "0=9,56,56,56 2=39,-1,-1,-1", "default", "4", "0=13,56,56,56 2=39,-1,-1,-1", 0, 0, 0, -1)]
    [InlineData("the home by the exact count", "0=54,56,56,56 2=5,-1,-1,-1", "default", "3,1,2", "0=56,56,56,56 2=6,-1,-1,-1", 0, 0, 1, 0)]
    [InlineData("a one opens the yard when it counts as a six", "0=-1,56,56,56 2=5,-1,-1,-1", "all", "1,4", "0=4,56,56,56 2=5,-1,-1,-1", 0, 0, 0, -1)]
    public void Scripted_turns_end_as_the_rules_say(string name, string board, string ruleSet, string faces, string after, int captures, int cuts, int noMoves, int winner)
    {
        _ = name;
        var start = Boards.Parse(board);
        var script = new Queue<int>(Boards.Numbers(faces));
        var table = new RulesTable();
        table.Start([.. start.Seats], RuleSet(ruleSet), new GameRandom(1), script.Dequeue);
        for (var slot = 0; slot < start.Seats.Count; slot++)
        {
            var pawns = start.PawnsOf(start.Seats[slot]);
            for (var pawn = 0; pawn < pawns.Count; pawn++)
            {
                table.Board.Place(slot, pawn, pawns[pawn]);
            }
        }

        while (script.Count > 0 && !table.IsOver)
        {
            table.PlayTurn();
        }

        Assert.Empty(script);
        Assert.Equal(after, Boards.Format(table.Board.ToBoardState()));
        Assert.Equal((captures, cuts, noMoves, winner), (table.Captures, table.ThreeRunCuts, table.NoMoves, table.Winner));
    }

    /// <summary>
    /// With every pawn in the yard the third roll in a row that cannot open it becomes a 6: the
    /// seat brings a pawn out and rolls again; the misses before it found no move.
    /// </summary>
    [Fact]
    public void The_third_miss_in_the_yard_becomes_a_six()
    {
        var script = new Queue<int>([2, 3, 2, 3, 4, 5]);
        var table = new RulesTable();
        table.Start([0, 2], RuleSet("default"), new GameRandom(3), script.Dequeue);
        for (var turn = 0; turn < 6; turn++)
        {
            table.PlayTurn();
        }

        var seatZero = Enumerable.Range(0, 4).Select(p => table.Board.PositionOf(0, p)).Order();
        Assert.Equal([-1, -1, -1, 5], seatZero);
        Assert.True(table.Board.AllInYard(1));
        Assert.Equal((0, 4), (table.SeatOnTurn, table.NoMoves));
    }

    /// <summary>
    /// Whole games from scripted faces (and from the dice) end exactly where the model's own
    /// functions, played turn by turn on its immutable board, take them: the same board after
    /// every turn, the same counts and the same winner.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "default", 11, true)]
    [InlineData(new[] { 2, 3, 0, 1 }, "all", 12, true)]
    [InlineData(new[] { 1, 3 }, "none", 13, true)]
    [InlineData(new[] { 3, 0, 1 }, "default", 14, false)]
    [InlineData(new[] { 0, 1, 2, 3 }, "all", 15, false)]
    public void A_game_ends_exactly_as_the_model_says(int[] seats, string ruleSet, int seed, bool scripted)
    {
        var rules = RuleSet(ruleSet);
        var faces = new Random(seed);
        var script = Enumerable.Range(0, 20_000).Select(_ => faces.Next(1, 7)).ToArray();
        var (tableAt, refereeAt) = (0, 0);
        var table = new RulesTable();
        table.Start(seats, rules, new GameRandom(seed), scripted ? () => script[tableAt++] : null);
        var referee = new ModelReferee(seats, rules, seed, scripted ? () => script[refereeAt++] : null);
        while (!table.IsOver && table.Turns < 10_000)
        {
            table.PlayTurn();
            referee.PlayTurn();
            Assert.Equal(referee.Board.ToString(), table.Board.ToBoardState().ToString());
        }

        Assert.True(table.IsOver, $"no winner after {table.Turns} turns");
        Assert.Equal(
            (referee.Turns, referee.Captures, referee.Cuts, referee.NoMoves, referee.Winner),
            (table.Turns, table.Captures, table.ThreeRunCuts, table.NoMoves, table.Winner));
        Assert.True(table.Board.IsFinished(Array.IndexOf(seats, table.Winner)));
    }

    [Fact]
    public void The_same_seed_replays_the_same_game_and_a_reused_table_forgets_the_last()
    {
        var rules = RuleSet("default");
        var reused = new RulesTable();
        reused.Start([0, 1, 2, 3], rules, new GameRandom(99));
        reused.PlayToEnd(100_000);
        var games = new[] { 5, 5, 6 }.Select(seed =>
        {
            reused.Start([0, 1, 2, 3], rules, new GameRandom(seed));
            reused.PlayToEnd(100_000);
            return (reused.Turns, reused.Captures, reused.ThreeRunCuts, reused.NoMoves, reused.Winner, Board: reused.Board.ToBoardState().ToString());
        }).ToArray();
        var fresh = new RulesTable();
        fresh.Start([0, 1, 2, 3], rules, new GameRandom(5));
        fresh.PlayToEnd(100_000);

        Assert.Equal(games[0], games[1]);
        Assert.Equal(games[0], (fresh.Turns, fresh.Captures, fresh.ThreeRunCuts, fresh.NoMoves, fresh.Winner, fresh.Board.ToBoardState().ToString()));
        Assert.NotEqual(games[0], games[2]);
        Assert.Throws<InvalidOperationException>(fresh.PlayTurn);
    }

    private static HouseRuleSet RuleSet(string name) => name switch
    {
        "all" => new(true, true, true, true, true),
        "none" => new(false, false, false, false, false),
        _ => new(true, true, false, false, false),
    };
}
