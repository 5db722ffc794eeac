using Ludo.Engine.Storage;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The rating prompt's own counters, kept in the preference store: app starts, significant
/// events (games won), the version the player last rated and the start from which a player
/// who said "not now" may be asked again. A prompt is due from the third start once a game
/// has been won, never again for a version the player went to rate, and a "not now" or a
/// feedback mail puts it off for five more starts.
/// </summary>
public sealed class RateCounters
{
    private readonly PreferenceStore prefs;

    public RateCounters(PreferenceStore prefs) => this.prefs = prefs;

    public const string UsesKey = "_rateUses";
    public const string EventsKey = "_rateEvents";
    public const string RatedVersionKey = "_rateRatedVersion";
    public const string GameVersion = "0.0.2";
    public const int UsesBeforePrompt = 3;
    public const int EventsBeforePrompt = 1;
    public const string RemindAtKey = "_rateRemindAt";
    public const int RemindAfterUses = 5;

    public int UseCount => prefs.GetInt(UsesKey);

    public int EventCount => prefs.GetInt(EventsKey);

    public bool RatedThisVersion => prefs.GetString(RatedVersionKey) == GameVersion;

    /// <summary>The start from which a player who was reminded later may be asked again (0: no such start).</summary>
    public int RemindAt => prefs.GetInt(RemindAtKey);

    public bool ShouldPrompt => !RatedThisVersion && UseCount >= UsesBeforePrompt && EventCount >= EventsBeforePrompt && UseCount >= RemindAt;

    public void CountUse() => prefs.SetInt(UsesKey, Math.Max(0, UseCount) + 1);

    /// <summary>Counts a significant event (a game won).</summary>
    public void CountEvent() => prefs.SetInt(EventsKey, Math.Max(0, EventCount) + 1);

    /// <summary>The player went to rate: this version is not asked about again.</summary>
    public void WantsToRate() => prefs.SetString(RatedVersionKey, GameVersion);

    /// <summary>The player wants to be asked later: not before <see cref="RemindAfterUses"/> more starts.</summary>
    public void RemindLater() => prefs.SetInt(RemindAtKey, Math.Max(0, UseCount) + RemindAfterUses);
}
