namespace Ludo.Game.Players;

/// <summary>Where a pawn is: in its yard, on the board, or home.</summary>
public enum PawnState
{
    Home = 0,
    Free = 1,
    Completed = 2,
}
