namespace Ludo.Game.Rules.Model;

/// <summary>What decided the hard level's move, in words a hint can show.</summary>
public enum MoveReason
{
    /// <summary>The move sends an opponent's pawn back to its yard.</summary>
    Captures,

    /// <summary>The pawn ends on its home.</summary>
    ReachesHome,

    /// <summary>The pawn stood within reach of an opponent's pawn behind it and gets away.</summary>
    EscapesPawnBehind,

    /// <summary>The pawn ends on a safe square or in its home column.</summary>
    ReachesSafeSquare,

    /// <summary>The other moves would put a pawn within an opponent's reach; this one does not.</summary>
    KeepsOutOfReach,

    /// <summary>A pawn comes out of the yard.</summary>
    LeavesYard,

    /// <summary>The move brings a pawn closest to its home.</summary>
    MovesClosestToHome,

    /// <summary>The pawn ends within reach of an opponent's pawn ahead of it.</summary>
    Chases,
}
