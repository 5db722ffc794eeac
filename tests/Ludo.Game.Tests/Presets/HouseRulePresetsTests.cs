/*
 * Checks both directions between the five house-rule switches and the named presets: NameOf and Of
 * go from switches to a preset, Find and Apply go from a name to switches. The two theories run
 * the same presets each way, so a preset whose switches change must be changed in both tables. The
 * remaining tests cover the preset list itself, the stepping order of Next and the text built by
 * Line. Each test makes its own rule set or match settings, so nothing is carried from one to the
 * next.
 */
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Game.Rules.Presets;
using Xunit;

namespace Ludo.Game.Tests.Presets;

public sealed class HouseRulePresetsTests
{
    /// <summary>Every combination of the five switches, as (cut, skip, capture, home, one), with the name it reads as.</summary>
    public static TheoryData<bool, bool, bool, bool, bool, string> Switches => new()
    {
        { true, true, false, false, false, "Classic" },
        { false, true, true, true, true, "Quick" },
        { false, false, false, false, false, "Relaxed" },
        { true, true, true, true, true, "Wild" },

        // One switch off a preset is a mix of one's own.
        { true, false, false, false, false, HouseRulePresets.CustomName },
        { true, true, true, false, false, HouseRulePresets.CustomName },
        { true, true, false, false, true, HouseRulePresets.CustomName },
        { true, true, true, true, false, HouseRulePresets.CustomName },
        { false, true, true, true, false, HouseRulePresets.CustomName },
        { true, true, false, true, true, HouseRulePresets.CustomName },
        { false, false, false, false, true, HouseRulePresets.CustomName },
        { false, true, false, false, false, HouseRulePresets.CustomName },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switches_read_as_their_preset_or_as_custom(bool cut, bool skip, bool capture, bool home, bool one, string name)
    {
        // The constructor takes five bools by position, in the order cut, skip, capture, home,
        // one, while the match is filled by property name. Both must read as the same name, so a
        // mix-up in one of the two shows on a row where the swapped values differ.
        var rules = new HouseRuleSet(cut, skip, capture, home, one);
        var match = new MatchSettings { ThreeSixesCutPawn = cut, ThreeSixesSkipTurn = skip, ReplayOnKill = capture, ReplayOnHome = home, OneEqualsSix = one };

        Assert.Equal(name, HouseRulePresets.NameOf(rules));
        Assert.Equal(name, HouseRulePresets.NameOf(match));
        // Of gives null exactly where NameOf gives the custom name, so a caller can tell a preset
        // from a mix without comparing text.
        Assert.Equal(name == HouseRulePresets.CustomName, HouseRulePresets.Of(rules) is null);
    }

    [Theory]
    [InlineData("Classic", true, true, false, false, false)]
    [InlineData("Quick", false, true, true, true, true)]
    [InlineData("Relaxed", false, false, false, false, false)]
    [InlineData("Wild", true, true, true, true, true)]
    [InlineData("wild", true, true, true, true, true)]
    public void A_preset_sets_exactly_its_switches_and_reads_back_as_itself(string name, bool cut, bool skip, bool capture, bool home, bool one)
    {
        // The "wild" row passes only because the lookup ignores case.
        var preset = HouseRulePresets.Find(name);
        Assert.NotNull(preset);

        // From the opposite of every switch, so that a switch the preset forgets shows.
        var match = new MatchSettings { ThreeSixesCutPawn = !cut, ThreeSixesSkipTurn = !skip, ReplayOnKill = !capture, ReplayOnHome = !home, OneEqualsSix = !one };
        HouseRulePresets.Apply(preset, match);

        Assert.Equal((cut, skip, capture, home, one), (match.ThreeSixesCutPawn, match.ThreeSixesSkipTurn, match.ReplayOnKill, match.ReplayOnHome, match.OneEqualsSix));
        // Compared with preset.Name and not with the argument, since "wild" finds the preset that
        // is named "Wild".
        Assert.Equal(preset.Name, HouseRulePresets.NameOf(match));
    }

    /// <summary>
    /// "Custom" names a reading and not one set of switches, so there is nothing to find for it.
    /// The row with a trailing blank shows that names are not trimmed before the lookup.
    /// </summary>
    [Theory]
    [InlineData("Custom")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Classic ")]
    public void Custom_and_unknown_names_have_no_switches(string? name) => Assert.Null(HouseRulePresets.Find(name));

    [Fact]
    public void The_presets_are_distinct_and_classic_is_what_a_new_match_starts_with()
    {
        // Two presets with equal switches could not both be read back, because NameOf has only the
        // switches to go by.
        Assert.Equal(HouseRulePresets.All.Length, HouseRulePresets.All.Select(p => p.Rules).Distinct().Count());
        Assert.Equal(HouseRulePresets.All.Length, HouseRulePresets.All.Select(p => p.Name).Distinct().Count());
        Assert.DoesNotContain(HouseRulePresets.All, p => p.Name == HouseRulePresets.CustomName);
        // Ties the defaults of MatchSettings to the Classic preset: changing either alone fails
        // here.
        Assert.Equal(HouseRulePresets.Classic.Rules, HouseRuleSet.Of(new MatchSettings()));
    }

    [Fact]
    public void Next_steps_round_the_presets_and_a_custom_mix_starts_at_the_first()
    {
        var seen = new List<string>();
        var rules = new HouseRuleSet(true, false, true, false, true);
        // One step more than there are presets, so with four of them the fifth step shows the wrap
        // from Wild to Classic.
        for (var i = 0; i <= HouseRulePresets.All.Length; i++)
        {
            // Only the switches are handed on, so Next has to find its place in the round from
            // them alone.
            rules = HouseRulePresets.Next(rules).Rules;
            seen.Add(HouseRulePresets.NameOf(rules));
        }

        Assert.Equal(["Classic", "Quick", "Relaxed", "Wild", "Classic"], seen);
    }

    /// <summary>
    /// With neither six rule on the line says "sixes unlimited"; otherwise the active ones follow
    /// "3 sixes:". Capture and home share one "roll again on" phrase when both are on, as in the
    /// Quick row.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, false, "Classic: 3 sixes: pawn back, turn over")]
    [InlineData(false, true, true, true, true, "Quick: 3 sixes: turn over, roll again on capture and home, 1 counts as 6")]
    [InlineData(false, false, false, false, false, "Relaxed: sixes unlimited")]
    [InlineData(true, false, false, true, false, "Custom: 3 sixes: pawn back, roll again on home")]
    [InlineData(false, false, true, false, true, "Custom: sixes unlimited, roll again on capture, 1 counts as 6")]
    public void The_line_gives_the_name_and_every_switch_that_is_on(bool cut, bool skip, bool capture, bool home, bool one, string line)
        => Assert.Equal(line, HouseRulePresets.Line(new HouseRuleSet(cut, skip, capture, home, one)));
}
