/*
 * Runs the lobby in a LobbyWorld and checks that the preset control, the five switches, the match
 * settings and the stored preferences stay in step. The preset name is worked out from the
 * switches each time, so it follows a tap on the control, a switch flipped by hand and values
 * loaded from the store alike. Every test builds its own world and opens the lobby before it reads
 * a label.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Ludo.Engine.Storage;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Presets;

public sealed class LobbyPresetTests
{
    /// <summary>
    /// The order is cut, skip, capture, home, one, and it must match StoredKeys and the rows of
    /// expected switches, because the tests compare them position by position.
    /// </summary>
    private static readonly ImmutableArray<string> SwitchNames = ["RuleSixCutsSwitch", "RuleSixSkipSwitch", "RuleReplayKillSwitch", "RuleReplayHomeSwitch", "RuleOneSixSwitch"];

    private static readonly ImmutableArray<string> StoredKeys = ["SixCutsCoin3", "SixSkipChance3", "replayOnKill", "replayOnHome", "oneEqualsSix"];

    [Fact]
    public void A_first_lobby_names_the_classic_rules_on_the_control_and_in_the_line()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        Assert.Equal("Classic", world.TextOf("RulesPresetName"));
        Assert.Equal("Classic: 3 sixes: pawn back, turn over", world.TextOf("RulesPresetLine"));
    }

    [Fact]
    public void Each_tap_on_the_control_sets_the_next_preset_on_the_switches_the_match_and_the_store()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        // A new lobby stands on Classic, so the first tap gives Quick and the fourth comes round
        // to Classic again.
        string[] expected = ["Quick", "Relaxed", "Wild", "Classic"];
        bool[][] switches = [[false, true, true, true, true], [false, false, false, false, false], [true, true, true, true, true], [true, true, false, false, false]];
        for (var i = 0; i < expected.Length; i++)
        {
            world.TapAndSettle("RulesPresetButton");

            Assert.Equal(expected[i], world.TextOf("RulesPresetName"));
            Assert.StartsWith(expected[i] + ": ", world.TextOf("RulesPresetLine"), StringComparison.Ordinal);
            Assert.Equal(switches[i], SwitchNames.Select(n => world.Get<ToggleSwitch>(n).IsOn));
            var m = world.Match;
            Assert.Equal(switches[i], new[] { m.ThreeSixesCutPawn, m.ThreeSixesSkipTurn, m.ReplayOnKill, m.ReplayOnHome, m.OneEqualsSix });
            // A second store is opened on the same path, so the values must have reached the disk
            // by the time the tap has settled.
            var stored = new PreferenceStore(world.PrefsPath);
            // Switches are stored as 1 and 0, so Quick is expected as 0, 1, 1, 1, 1.
            Assert.Equal(switches[i].Select(on => on ? 1 : 0), StoredKeys.Select(stored.GetInt));
        }
    }

    [Fact]
    public void A_switch_flipped_by_hand_makes_the_rules_custom_and_flipping_it_back_finds_the_preset_again()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        // Classic with a new roll on capture matches no preset; a second tap on the same switch
        // restores Classic exactly.
        world.Tap("RuleReplayKillSwitch");
        world.Run(0.05f);
        Assert.Equal("Custom", world.TextOf("RulesPresetName"));
        Assert.Equal("Custom: 3 sixes: pawn back, turn over, roll again on capture", world.TextOf("RulesPresetLine"));

        world.Tap("RuleReplayKillSwitch");
        world.Run(0.05f);
        Assert.Equal("Classic", world.TextOf("RulesPresetName"));

        // From a mix of one's own the control starts again at the first preset.
        world.Tap("RuleOneSixSwitch");
        world.Run(0.05f);
        world.TapAndSettle("RulesPresetButton");
        Assert.Equal("Classic", world.TextOf("RulesPresetName"));
        // The extra switch is off again because a preset sets all five switches, not just those it
        // turns on.
        Assert.False(world.Match.OneEqualsSix);
    }

    [Fact]
    public void Stored_switches_of_a_preset_are_named_when_the_lobby_opens_and_no_preset_is_ever_stored()
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["totalGamesPlayed"] = 3;
            // These five values are Quick's switches, and no key names it, so the lobby has to
            // recognise the preset from them.
            prefs["SixCutsCoin3"] = 0;
            prefs["SixSkipChance3"] = 1;
            prefs["replayOnKill"] = 1;
            prefs["replayOnHome"] = 1;
            prefs["oneEqualsSix"] = 1;
        });
        world.OpenLobby();
        Assert.Equal("Quick", world.TextOf("RulesPresetName"));

        // Moves from Quick to Relaxed, which has every switch off. SixSkipChance3 therefore goes
        // from the seeded 1 to 0, which proves the file was written anew.
        world.TapAndSettle("RulesPresetButton");
        world.Run(0.1f);

        using var stored = JsonDocument.Parse(File.ReadAllText(world.PrefsPath));
        var keys = stored.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Subset takes the larger set first: every switch key must be in the file, and other keys
        // may be there too.
        Assert.Subset(keys.ToHashSet(), StoredKeys.ToHashSet());
        Assert.DoesNotContain(keys, k => k.Contains("preset", StringComparison.OrdinalIgnoreCase) || k.Contains("Relaxed", StringComparison.Ordinal));
        Assert.Equal(0, stored.RootElement.GetProperty("SixSkipChance3").GetInt32());
    }
}
