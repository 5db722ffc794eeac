using Ludo.Engine.Randomness;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// A game of computer seats played by the rules alone, with no scene and no clock: each turn
/// the seat on turn rolls (a face from the random source, or from a script), the yard rule and
/// the run rules judge the roll, the bot picks among the candidate pawns (the best score, a tie
/// drawn at random from the same source, as the seat controller draws it), the move captures,
/// and the turn rule names the next seat, until one seat has every pawn home. The draws come in
/// the order the full game makes them, so a seed plays the same game there and here. The table
/// is reused from game to game; at the normal level a turn allocates nothing (other levels
/// judge a board of the model built for the question).
/// </summary>
public sealed class RulesTable
{
    private readonly TableBoard board = new();
    private readonly int[] yardMisses = new int[BoardGeometry.Seats];
    private readonly int[] candidates = new int[BoardGeometry.PawnsPerSeat];
    private readonly int[] tied = new int[BoardGeometry.PawnsPerSeat];
    private readonly BotLevel[] levelBySlot = new BotLevel[BoardGeometry.Seats];
    private readonly List<Move> moves = new(BoardGeometry.PawnsPerSeat);
    private GameRandom random = new(0);
    private Func<int>? faces;
    private HouseRuleSet rules;
    private RunCounters runs;
    private int playerIndex;
    private int lastRoll;
    private bool captured;
    private bool madeHome;

    public TableBoard Board => board;

    public HouseRuleSet Rules => rules;

    /// <summary>Turns started: each time a seat is asked to roll.</summary>
    public int Turns { get; private set; }

    /// <summary>Opposing pawns sent back to their yards.</summary>
    public int Captures { get; private set; }

    /// <summary>Rolls cut by a run of three.</summary>
    public int ThreeRunCuts { get; private set; }

    /// <summary>Accepted rolls that left the seat no move.</summary>
    public int NoMoves { get; private set; }

    /// <summary>The seat with every pawn home; -1 while the game runs.</summary>
    public int Winner { get; private set; }

    public bool IsOver => Winner >= 0;

    /// <summary>The seat on turn; -1 before the first turn.</summary>
    public int SeatOnTurn => playerIndex < 0 ? -1 : board.SeatAt(playerIndex % board.SeatCount);

    /// <summary>
    /// A new game: the seats in turn order, every pawn in its yard, the rolls drawn from
    /// <paramref name="dice"/>, or from <paramref name="script"/> when given (ties are still drawn
    /// from <paramref name="dice"/>). <paramref name="levels"/> gives the seats' levels in turn
    /// order; seats past it play normal.
    /// </summary>
    public void Start(ReadOnlySpan<int> seatsInTurnOrder, HouseRuleSet houseRules, GameRandom dice, Func<int>? script = null, ReadOnlySpan<BotLevel> levels = default)
    {
        ArgumentNullException.ThrowIfNull(dice);
        board.Reset(seatsInTurnOrder);
        Array.Fill(levelBySlot, BotLevel.Normal);
        levels[..Math.Min(levels.Length, levelBySlot.Length)].CopyTo(levelBySlot);
        Array.Clear(yardMisses);
        random = dice;
        faces = script;
        rules = houseRules;
        runs = default;
        playerIndex = -1;
        lastRoll = -1;
        captured = false;
        madeHome = false;
        Turns = 0;
        Captures = 0;
        ThreeRunCuts = 0;
        NoMoves = 0;
        Winner = -1;
    }

    /// <summary>Plays turns until a seat wins or <paramref name="turnLimit"/> turns have started; whether a seat won.</summary>
    public bool PlayToEnd(int turnLimit)
    {
        while (!IsOver && Turns < turnLimit)
        {
            PlayTurn();
        }

        return IsOver;
    }

    /// <summary>One turn: the roll, its verdict and the move it leads to.</summary>
    public void PlayTurn()
    {
        if (IsOver)
        {
            throw new InvalidOperationException("the game is over");
        }

        if (TurnRule.Passes(new TurnEnd(lastRoll, captured, madeHome, false), rules))
        {
            playerIndex++;
            runs = default;
        }

        captured = false;
        madeHome = false;
        Turns++;
        var slot = playerIndex % board.SeatCount;
        var face = Roll(slot);
        var verdict = RunRule.Judge(runs, face, rules);
        runs = verdict.Counters;
        lastRoll = verdict.LastRoll;
        if (!verdict.Accepted)
        {
            ThreeRunCuts++;
            if (verdict.SendsLeadingPawnHome && board.LeadingPawn(slot) is var leading and >= 0)
            {
                board.Place(slot, leading, BoardGeometry.YardPosition);
            }

            return;
        }

        var count = board.Candidates(slot, face, rules, candidates);
        if (count == 0)
        {
            NoMoves++;
            return;
        }

        var pawn = count == 1 ? candidates[0] : Choose(slot, face, count);
        var target = LegalMoves.Target(board.PositionOf(slot, pawn), face, rules)!.Value;
        board.Place(slot, pawn, target);
        if (target == BoardGeometry.HomePosition)
        {
            madeHome = true;
            if (board.IsFinished(slot))
            {
                Winner = board.SeatAt(slot);
                return;
            }
        }

        var sentBack = board.CaptureAt(slot, target);
        Captures += sentBack;
        captured = sentBack > 0;
    }

    /// <summary>The face rolled, a script's face out of range replaced by a draw, then the yard rule.</summary>
    private int Roll(int slot)
    {
        var face = faces?.Invoke() ?? random.Range(1, 7);
        if (face is < 1 or > 6)
        {
            face = random.Range(1, 7);
        }

        var seat = board.SeatAt(slot);
        if (!board.AllInYard(slot))
        {
            yardMisses[seat] = 0;
            return face;
        }

        if (rules.CountsAsSix(face))
        {
            return face;
        }

        yardMisses[seat]++;
        return yardMisses[seat] >= YardRule.MissesBeforeSix ? 6 : face;
    }

    /// <summary>The bot's pick: at the normal level the highest score, a tie drawn uniformly; other levels ask their strategy.</summary>
    private int Choose(int slot, int roll, int count)
    {
        if (levelBySlot[slot] != BotLevel.Normal)
        {
            return ChooseByLevel(slot, roll, count);
        }

        var best = int.MinValue;
        var ties = 0;
        for (var c = 0; c < count; c++)
        {
            var score = board.Score(slot, candidates[c], roll);
            if (score > best)
            {
                (best, ties) = (score, 0);
            }

            if (score == best)
            {
                tied[ties++] = candidates[c];
            }
        }

        return tied[random.Range(0, ties)];
    }

    /// <summary>The pick of a level other than normal, on the model's board (built for the question).</summary>
    private int ChooseByLevel(int slot, int roll, int count)
    {
        var state = board.ToBoardState();
        var seat = board.SeatAt(slot);
        moves.Clear();
        for (var c = 0; c < count; c++)
        {
            moves.Add(LegalMoves.MoveOf(state, new PawnId(seat, candidates[c]), roll, rules)!.Value);
        }

        return candidates[BotLevels.StrategyOf(levelBySlot[slot]).Choose(state, seat, moves, roll, rules, random)];
    }
}
