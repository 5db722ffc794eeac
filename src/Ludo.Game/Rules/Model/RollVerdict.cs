namespace Ludo.Game.Rules.Model;

/// <summary>What the run rules make of a roll.</summary>
/// <param name="Counters">The run counters from now on: extended by the roll, or back to zero after a cut.</param>
/// <param name="Cut">The run of three the roll completed, if any; a cut roll is not played.</param>
/// <param name="LastRoll">The roll as the turn remembers it: the face, or -1 when a cut ends the turn.</param>
/// <param name="SendsLeadingPawnHome">The cut sends the seat's most advanced pawn back to its yard.</param>
public readonly record struct RollVerdict(RunCounters Counters, RunCut Cut, int LastRoll, bool SendsLeadingPawnHome)
{
    public bool Accepted => Cut == RunCut.None;
}
