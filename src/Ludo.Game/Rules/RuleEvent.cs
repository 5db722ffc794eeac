namespace Ludo.Game.Rules;

/// <summary>The rule events every device shows on its message line.</summary>
public enum RuleEvent
{
    ThreeSixes = 0,
    ThreeOnes = 1,
    MadeHome = 2,
    NoMoves = 3,
    TimeOut = 4,
    MasterSwitchHalt = 5,
}
