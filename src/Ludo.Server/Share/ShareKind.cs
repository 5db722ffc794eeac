namespace Ludo.Server.Share;

/// <summary>The kinds of result card, by the number the game sends as "type".</summary>
public enum ShareKind
{
    /// <summary>A won game; the service knows it, the game does not ask for it.</summary>
    Win = 0,

    /// <summary>A game played to its end, with its places.</summary>
    Completed = 1,

    /// <summary>The player and their statistics, from the lobby.</summary>
    Generic = 2,
}
