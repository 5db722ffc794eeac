namespace Ludo.Game.Profile.Share;

/// <summary>The kinds of result card the share service makes, by the number sent as "type".</summary>
public enum ShareType
{
    /// <summary>Known to the service; the game does not ask for it.</summary>
    Win = 0,

    /// <summary>The game screen's card of the game being played.</summary>
    Completed = 1,

    /// <summary>The lobby's card of the player.</summary>
    Generic = 2,
}
