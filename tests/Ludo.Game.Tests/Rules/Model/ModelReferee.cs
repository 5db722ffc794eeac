/*
 * Keeps the turn state around the board: whose turn it is, the run of sixes or ones, the yard
 * misses and what the last turn did. PlayTurn first decides whether the turn passes, then puts the
 * face through the yard rule and the run rule, and last picks and applies a move. Given the same
 * seed, the order and number of calls to the random source decide the game, so they must not
 * change.
 */
using Ludo.Engine.Randomness;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Tests.Rules.Model;

/// <summary>
/// Plays a game of computer seats with nothing but the model's immutable board and its rule
/// functions, turn by turn in the order the game takes them, drawing faces and ties from its own
/// random source: what the model says a game comes to.
/// </summary>
internal sealed class ModelReferee
{
    private readonly HouseRuleSet rules;
    private readonly GameRandom random;
    private readonly Func<int>? script;
    /// <summary>
    /// Indexed by seat number and kept across turns, unlike the run counters, which restart when
    /// the turn passes.
    /// </summary>
    private readonly int[] misses = new int[BoardGeometry.Seats];
    private RunCounters runs;
    /// <summary>
    /// The first PlayTurn must pass the turn, which brings this to 0; the starting last roll of -1
    /// serves that.
    /// </summary>
    private int index = -1;
    private int lastRoll = -1;
    private bool captured;
    private bool madeHome;

    public ModelReferee(IEnumerable<int> seats, HouseRuleSet rules, int seed, Func<int>? script = null)
    {
        Board = BoardState.Of(seats.Select(s => (s, (IReadOnlyList<int>)[-1, -1, -1, -1])));
        this.rules = rules;
        random = new GameRandom(seed);
        this.script = script;
    }

    public BoardState Board { get; private set; }

    /// <summary>
    /// Counts rolls, so a seat that rolls again adds another turn.
    /// </summary>
    public int Turns { get; private set; }

    public int Captures { get; private set; }

    /// <summary>
    /// Counts the cut runs, whether or not a pawn was sent back.
    /// </summary>
    public int Cuts { get; private set; }

    public int NoMoves { get; private set; }

    public int Winner { get; private set; } = -1;

    public void PlayTurn()
    {
        if (TurnRule.Passes(new TurnEnd(lastRoll, captured, madeHome, false), rules))
        {
            index++;
            runs = default;
        }

        (captured, madeHome) = (false, false);
        Turns++;
        var seat = Board.Seats[index % Board.Seats.Count];
        // The face is drawn from the random source only without a script; Range leaves out its
        // upper bound, giving 1 to 6.
        var yard = YardRule.Apply(Board, seat, script?.Invoke() ?? random.Range(1, 7), misses[seat], rules);
        misses[seat] = yard.Misses;
        var verdict = RunRule.Judge(runs, yard.Face, rules);
        (runs, lastRoll) = (verdict.Counters, verdict.LastRoll);
        if (!verdict.Accepted)
        {
            Cuts++;
            if (verdict.SendsLeadingPawnHome && RunRule.LeadingPawn(Board, seat) is { } leading)
            {
                Board = Board.With(new PawnId(seat, leading), BoardGeometry.YardPosition);
            }

            // A cut roll moves nothing. Whether the seat keeps the turn is settled at the next
            // call from the last roll of the verdict.
            return;
        }

        var moves = LegalMoves.Candidates(Board, seat, yard.Face, rules);
        if (moves.Count == 0)
        {
            NoMoves++;
            return;
        }

        var move = moves[0];
        if (moves.Count > 1)
        {
            var scores = BotScoring.Scores(Board, seat, [.. moves.Select(m => m.Pawn)], yard.Face);
            var best = scores.Max();
            var tied = Enumerable.Range(0, moves.Count).Where(i => scores[i] == best).ToList();
            // The draw is made even when a single candidate has the best score, but not when there
            // was only one candidate to begin with.
            move = moves[tied[random.Range(0, tied.Count)]];
        }

        var outcome = Moves.Apply(Board, move);
        Board = outcome.Board;
        madeHome = outcome.ReachedHome;
        if (outcome.SeatFinished)
        {
            Winner = seat;
            return;
        }

        Captures += outcome.Captured.Count;
        captured = outcome.Captured.Count > 0;
    }
}
