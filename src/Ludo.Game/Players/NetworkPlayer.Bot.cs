using System.Globalization;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    private readonly List<int> candidatePawns = new(BoardGeometry.PawnsPerSeat);

    /// <summary>
    /// The level this computer seat plays at: in an offline game the level the lobby gave its
    /// layout slot, in an online room always normal.
    /// </summary>
    public BotLevel Level
        => Session.Match is { IsOnline: false, PlayCustomGame: true } match
            ? match.LevelOf((((int)Seat - match.BoardTurn) % BoardGeometry.Seats + BoardGeometry.Seats) % BoardGeometry.Seats)
            : BotLevel.Normal;

    /// <summary>
    /// The bot's choice among the candidates <paramref name="valid"/> for a roll of
    /// <paramref name="rolledDiceValue"/>: the strategy of the seat's <see cref="Level"/> picks
    /// (at the normal level the five tests' highest total, ties drawn at random). The five tests'
    /// scores (<see cref="BotScoring"/>) are kept and logged whatever the level. Returns an index
    /// into <paramref name="valid"/>.
    /// </summary>
    public int ChoosePawn(List<Pawn> valid, int rolledDiceValue)
    {
        ArgumentNullException.ThrowIfNull(valid);
        var board = CurrentBoard();
        BotScores = BotScoring.Scores(board, (int)Seat, Candidates(valid), rolledDiceValue);
        var moves = new List<Move>(valid.Count);
        foreach (var goti in valid)
        {
            // A pawn offered that cannot move by the roll (the legal-move step never offers one) stands still.
            moves.Add(LegalMoves.MoveOf(board, new PawnId((int)Seat, goti.Index), rolledDiceValue, Rules)
                ?? new Move((int)Seat, goti.Index, goti.BoardPosition, goti.BoardPosition));
        }

        var pick = BotLevels.StrategyOf(Level).Choose(board, (int)Seat, moves, rolledDiceValue, Rules, Context.Random);
        LogBotScores(BotScores);
        return pick;
    }

    /// <summary>+5 for a move that ends exactly on the home.</summary>
    public void ScoreHome(List<Pawn> valid, int rolledDiceValue) => AddPoints(BotTest.MakesHome, valid, rolledDiceValue);

    /// <summary>+7 when an opponent stands on the landing estimate.</summary>
    public void ScoreCapture(List<Pawn> valid, int rolledDiceValue) => AddPoints(BotTest.Captures, valid, rolledDiceValue);

    /// <summary>+3 unless one of the seat's own pawns already stands on the landing estimate.</summary>
    public void ScoreNoOwnOverlap(List<Pawn> valid, int rolledDiceValue) => AddPoints(BotTest.AvoidsOwnStack, valid, rolledDiceValue);

    /// <summary>+4 when the landing estimate is a safe square.</summary>
    public void ScoreSafeSquare(List<Pawn> valid, int rolledDiceValue) => AddPoints(BotTest.LandsSafe, valid, rolledDiceValue);

    /// <summary>+5 for a pawn on the last eleven track squares before its home column.</summary>
    public void ScoreNearHome(List<Pawn> valid, int rolledDiceValue) => AddPoints(BotTest.NearHome, valid, rolledDiceValue);

    /// <summary>Whether an opponent's pawn on the board stands on unsafe track index <paramref name="pos"/>.</summary>
    public bool OpponentStandsOn(int pos) => BotScoring.OpponentOn(CurrentBoard(), (int)Seat, pos);

    /// <summary>Whether one of this seat's pawns on the board stands on unsafe track index <paramref name="pos"/>.</summary>
    public bool OwnPawnStandsOn(int pos) => BotScoring.OwnPawnOn(CurrentBoard(), (int)Seat, pos);

    public void LogBotScores(int[] val)
    {
        // A line on every choice: built only when someone reads the log.
        if (!Session.Log.IsHeard)
        {
            return;
        }

        var line = new StringBuilder();
        foreach (var v in val)
        {
            line.Append("  ").Append(v.ToString(CultureInfo.InvariantCulture));
        }

        Session.Log.Write(line.ToString());
    }

    /// <summary>The pawn indexes of <paramref name="valid"/>, in a list kept from one choice to the next.</summary>
    private List<int> Candidates(List<Pawn> valid)
    {
        candidatePawns.Clear();
        foreach (var goti in valid)
        {
            candidatePawns.Add(goti.Index);
        }

        return candidatePawns;
    }

    /// <summary>Adds the points of one test to the scores of the candidates, as a selection does.</summary>
    private void AddPoints(BotTest test, List<Pawn> valid, int roll)
    {
        var board = CurrentBoard();
        var candidates = Candidates(valid);
        for (var i = 0; i < candidates.Count && i < BotScores.Length; i++)
        {
            BotScores[i] += BotScoring.Points(test, board, new PawnId((int)Seat, candidates[i]), roll);
        }
    }
}
