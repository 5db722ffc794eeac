namespace Ludo.Game.Rules.Model;

/// <summary>The five tests the bot scores a candidate pawn by.</summary>
public enum BotTest
{
    /// <summary>The move ends exactly on the home.</summary>
    MakesHome = 0,

    /// <summary>An opponent stands on the landing estimate.</summary>
    Captures = 1,

    /// <summary>None of the seat's own pawns stands on the landing estimate.</summary>
    AvoidsOwnStack = 2,

    /// <summary>The landing estimate is a safe square.</summary>
    LandsSafe = 3,

    /// <summary>The pawn is on the last eleven track squares before its home column.</summary>
    NearHome = 4,
}
