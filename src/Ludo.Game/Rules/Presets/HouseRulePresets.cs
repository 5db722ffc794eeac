using System.Collections.Immutable;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules.Presets;

/// <summary>
/// The named house-rule presets and the two-way mapping between a name and the five switches:
/// <list type="bullet">
/// <item><b>Classic</b>: the game's first-run rules; three sixes in a row send the leading pawn back and end the turn, no extra rolls.</item>
/// <item><b>Quick</b>: a faster game; a one counts as a six, a capture and a pawn reaching home each give another roll, and three sixes only end the turn.</item>
/// <item><b>Relaxed</b>: the plain race; no run of sixes is punished and nothing gives an extra roll.</item>
/// <item><b>Wild</b>: every rule at once; the run rules bite and every bonus roll is on.</item>
/// </list>
/// </summary>
public static class HouseRulePresets
{
    public const string CustomName = "Custom";

    public static readonly HouseRulePreset Classic = new("Classic", new HouseRuleSet(
        ThreeSixesCutLeadingPawn: true, ThreeSixesSkipTurn: true, ReplayOnCapture: false, ReplayOnHome: false, OneCountsAsSix: false));

    public static readonly HouseRulePreset Quick = new("Quick", new HouseRuleSet(
        ThreeSixesCutLeadingPawn: false, ThreeSixesSkipTurn: true, ReplayOnCapture: true, ReplayOnHome: true, OneCountsAsSix: true));

    public static readonly HouseRulePreset Relaxed = new("Relaxed", new HouseRuleSet(
        ThreeSixesCutLeadingPawn: false, ThreeSixesSkipTurn: false, ReplayOnCapture: false, ReplayOnHome: false, OneCountsAsSix: false));

    public static readonly HouseRulePreset Wild = new("Wild", new HouseRuleSet(
        ThreeSixesCutLeadingPawn: true, ThreeSixesSkipTurn: true, ReplayOnCapture: true, ReplayOnHome: true, OneCountsAsSix: true));

    /// <summary>The presets in the order the lobby's control steps through them.</summary>
    public static readonly ImmutableArray<HouseRulePreset> All = [Classic, Quick, Relaxed, Wild];

    /// <summary>The preset these switches make up, or null for a mix of one's own.</summary>
    public static HouseRulePreset? Of(HouseRuleSet rules)
    {
        foreach (var preset in All)
        {
            if (preset.Rules == rules)
            {
                return preset;
            }
        }

        return null;
    }

    /// <summary>The name of what these switches make up: a preset's, or "Custom".</summary>
    public static string NameOf(HouseRuleSet rules) => Of(rules)?.Name ?? CustomName;

    /// <summary>The name of the house rules a match is set up with.</summary>
    public static string NameOf(MatchSettings match) => NameOf(HouseRuleSet.Of(match));

    /// <summary>The preset of this name (letter case aside), or null for "Custom" and any other name.</summary>
    public static HouseRulePreset? Find(string? name)
    {
        foreach (var preset in All)
        {
            if (string.Equals(preset.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return preset;
            }
        }

        return null;
    }

    /// <summary>
    /// The preset after the one these switches make up, round the list; a custom mix steps
    /// to the first preset.
    /// </summary>
    public static HouseRulePreset Next(HouseRuleSet rules)
    {
        var at = Of(rules) is { } current ? All.IndexOf(current) : -1;
        return All[(at + 1) % All.Length];
    }

    /// <summary>Sets a match's five switches to a preset's.</summary>
    public static void Apply(HouseRulePreset preset, MatchSettings match)
    {
        ArgumentNullException.ThrowIfNull(preset);
        ArgumentNullException.ThrowIfNull(match);
        var rules = preset.Rules;
        match.ThreeSixesCutPawn = rules.ThreeSixesCutLeadingPawn;
        match.ThreeSixesSkipTurn = rules.ThreeSixesSkipTurn;
        match.ReplayOnKill = rules.ReplayOnCapture;
        match.ReplayOnHome = rules.ReplayOnHome;
        match.OneEqualsSix = rules.OneCountsAsSix;
    }

    /// <summary>The rules in a few words, for a line beside the name.</summary>
    public static string Summary(HouseRuleSet rules)
    {
        var parts = new List<string>(3)
        {
            (rules.ThreeSixesCutLeadingPawn, rules.ThreeSixesSkipTurn) switch
            {
                (true, true) => "3 sixes: pawn back, turn over",
                (true, false) => "3 sixes: pawn back",
                (false, true) => "3 sixes: turn over",
                _ => "sixes unlimited",
            },
        };

        var replay = (rules.ReplayOnCapture, rules.ReplayOnHome) switch
        {
            (true, true) => "roll again on capture and home",
            (true, false) => "roll again on capture",
            (false, true) => "roll again on home",
            _ => null,
        };
        if (replay is not null)
        {
            parts.Add(replay);
        }

        if (rules.OneCountsAsSix)
        {
            parts.Add("1 counts as 6");
        }

        return string.Join(", ", parts);
    }

    /// <summary>The one line the lobby shows: the name, then the rules in a few words.</summary>
    public static string Line(HouseRuleSet rules) => $"{NameOf(rules)}: {Summary(rules)}";
}
