namespace Ludo.Game.Rules;

/// <summary>The seat; also the index of every per-seat table.</summary>
public enum Seat
{
    First = 0,
    Second = 1,
    Third = 2,
    Fourth = 3,
}
