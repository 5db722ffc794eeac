namespace Ludo.Game.Rules.Model;

/// <summary>A pawn's move from one path position to another: out of the yard to 0, otherwise forward by the roll.</summary>
public readonly record struct Move(int Seat, int Pawn, int From, int To)
{
    public bool LeavesYard => From == BoardGeometry.YardPosition;

    public bool ReachesHome => To == BoardGeometry.HomePosition;
}
