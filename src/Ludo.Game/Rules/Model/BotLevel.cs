namespace Ludo.Game.Rules.Model;

/// <summary>How well a computer seat plays. The numbers are what the lobby stores for a seat.</summary>
public enum BotLevel
{
    /// <summary>Any legal move, a little more often a safe one.</summary>
    Easy = 0,

    /// <summary>The five-test score the game's computer seats have always played by.</summary>
    Normal = 1,

    /// <summary>Looks one roll ahead: its own move, then what the opponents' next rolls can do to it.</summary>
    Hard = 2,
}
