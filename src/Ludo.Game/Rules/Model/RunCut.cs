namespace Ludo.Game.Rules.Model;

/// <summary>Whether a roll ended a run of three, and which.</summary>
public enum RunCut
{
    None = 0,
    ThreeSixes = 1,
    ThreeOnes = 2,
}
