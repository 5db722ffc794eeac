using Ludo.Engine.Storage;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The rating prompt's own counters, kept in the preference store: app starts, significant
/// events (games won) and the version the player last rated. A prompt is due after a few
/// starts once something worth rating has happened, and never twice for one version.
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

    public int UseCount => prefs.GetInt(UsesKey);

    public int EventCount => prefs.GetInt(EventsKey);

    public bool RatedThisVersion => prefs.GetString(RatedVersionKey) == GameVersion;

    public bool ShouldPrompt => !RatedThisVersion && UseCount >= UsesBeforePrompt && EventCount >= EventsBeforePrompt;

    public void CountUse() => prefs.SetInt(UsesKey, Math.Max(0, UseCount) + 1);

    /// <summary>Counts a significant event (a game won).</summary>
    public void CountEvent() => prefs.SetInt(EventsKey, Math.Max(0, EventCount) + 1);
}
