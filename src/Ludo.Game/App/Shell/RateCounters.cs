using Ludo.Engine.Hosting;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The rating prompt's own counters, kept in the preference store: app starts, significant
/// events (games won) and the version the player last rated. A prompt is due after a few
/// starts once something worth rating has happened, and never twice for one version.
/// </summary>
public static class RateCounters
{
    public const string UsesKey = "_rateUses";
    public const string EventsKey = "_rateEvents";
    public const string RatedVersionKey = "_rateRatedVersion";
    public const string GameVersion = "0.0.2";
    public const int UsesBeforePrompt = 3;
    public const int EventsBeforePrompt = 1;

    public static int UseCount => EngineContext.Current.Prefs.GetInt(UsesKey);

    public static int EventCount => EngineContext.Current.Prefs.GetInt(EventsKey);

    public static bool RatedThisVersion => EngineContext.Current.Prefs.GetString(RatedVersionKey) == GameVersion;

    public static bool ShouldPrompt => !RatedThisVersion && UseCount >= UsesBeforePrompt && EventCount >= EventsBeforePrompt;

    public static void CountUse() => EngineContext.Current.Prefs.SetInt(UsesKey, Math.Max(0, UseCount) + 1);

    /// <summary>Counts a significant event (a game won).</summary>
    public static void CountEvent() => EngineContext.Current.Prefs.SetInt(EventsKey, Math.Max(0, EventCount) + 1);
}
