using Ludo.Engine.Storage;

namespace Ludo.Game.Players.Levels;

/// <summary>Whether offline games offer move hints: off unless the player turns them on in the settings.</summary>
public static class MoveHintSetting
{
    /// <summary>Preference key: 1 on, anything else (or nothing) off.</summary>
    public const string Key = "moveHints";

    public static bool IsOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Key) == 1;
    }

    public static void Set(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Key, on ? 1 : 0);
    }
}
