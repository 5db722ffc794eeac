namespace Ludo.Game.Rules.Model;

/// <summary>
/// What a board is worth to one seat, in the parts the hard level weighs: how far its pawns
/// have come, that they are out of the yard, sheltered in the home column or home, what the
/// opponents' next rolls are likely to take from it, what its opponents hold and what it
/// threatens of theirs.
/// </summary>
public readonly record struct BoardWorth(double Progress, double Yard, double Home, double Shelter, double Risk, double Opponents, double Threat)
{
    public double Total => Progress + Yard + Home + Shelter - Risk - Opponents + Threat;
}
