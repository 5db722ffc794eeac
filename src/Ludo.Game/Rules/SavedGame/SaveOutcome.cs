namespace Ludo.Game.Rules.SavedGame;

/// <summary>How a save of the saved-game file ended.</summary>
public enum SaveOutcome
{
    Written,

    /// <summary>The record could not be turned into bytes (a board text that is not valid UTF-16).</summary>
    NotEncoded,

    /// <summary>The data folder refused the file: read-only, full, or blocked.</summary>
    NotStored,
}
