using System.Globalization;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    private readonly List<int> candidatePawns = new(BoardGeometry.PawnsPerSeat);

    /// <summary>
    /// The bot's choice among the candidates <paramref name="valid"/> for a roll of
    /// <paramref name="rolledDiceValue"/>: five tests add points to each candidate
    /// (<see cref="BotScoring"/>), the highest total wins and ties are drawn at random. Returns
    /// an index into <paramref name="valid"/>.
    /// </summary>
    public int ChoosePawn(List<Pawn> valid, int rolledDiceValue)
    {
        BotScores = BotScoring.Scores(CurrentBoard(), (int)Seat, Candidates(valid), rolledDiceValue);
        var best = BotScores.Max();
        var tied = 0;
        for (var i = 0; i < valid.Count && i < BotScores.Length; i++)
        {
            if (BotScores[i] == best)
            {
                tied++;
            }
        }

        var pick = tied == 0 ? 0 : NthBest(valid.Count, best, Context.Random.Range(0, tied));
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

    /// <summary>The index of the candidate that is the <paramref name="nth"/> (from 0) to score <paramref name="best"/>.</summary>
    private int NthBest(int count, int best, int nth)
    {
        for (var i = 0; i < count && i < BotScores.Length; i++)
        {
            if (BotScores[i] == best && nth-- == 0)
            {
                return i;
            }
        }

        return 0;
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
