/*
 * Puts a known set of rules on a match, brings up a screen and checks both the text of the rules
 * label and where it lies. SetRules prepares the match before the screen is shown. Rect turns
 * scene objects into boxes in world units, and Inside and Overlap compare those boxes with a slack
 * of 0.01, so rounding does not fail a layout that only touches.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Presets;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Presets;

/// <summary>The name of the house rules on the game screen, the results and the waiting room.</summary>
public sealed class PresetNameOnScreensTests
{
    /// <summary>
    /// Aspects are width over height: 9/16 is about 0.56 for an upright screen, 16/9 about 1.78 for
    /// a wide one.
    /// </summary>
    private const float Tall = 9f / 16f;
    private const float Wide = 16f / 9f;

    public static TheoryData<string, float> NamesAndShapes()
    {
        var data = new TheoryData<string, float>();
        // Five names in two shapes give ten cases, so a longer name is measured in both layouts.
        foreach (var name in new[] { "Classic", "Quick", "Relaxed", "Wild", HouseRulePresets.CustomName })
        {
            data.Add(name, Tall);
            data.Add(name, Wide);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NamesAndShapes))]
    public void The_game_screen_names_the_rules_in_a_small_line_clear_of_the_board_and_everything_else(string name, float aspect)
    {
        using var game = new OfflineGame([2, 2, 2, 2], rules: m => SetRules(m, name));
        // The aspect is set before the scene loads, so that the screen comes up in the shape under
        // test.
        game.Session.ScreenAspect = aspect;
        game.Scenes.LoadScene(GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        game.Run(1f);

        var label = game.Scenes.Find("HouseRulesName")!;
        Assert.Equal("Rules: " + name, label.GetComponent<Text>()!.Content);

        // The canvas size follows from the same aspect, and its box is centred on zero because
        // world positions are measured from the middle of the canvas.
        var canvas = UiCanvas.SizeOf(UiCanvas.OrientationFor(aspect));
        var rect = Rect(label);
        Assert.True(Inside(rect, new Box(Vector2.Zero, canvas)), $"the label leaves the canvas: {rect}");
        Assert.False(Overlap(rect, Rect(game.Engine.Board!)), $"the label lies over the board: {rect}");
        // Collects the neighbours the label could run into: the profile and dice of each panel,
        // then four objects by name. First throws when a name is missing, so a renamed object
        // fails the test instead of dropping out of the check.
        var others = game.Ui.DicePanels.SelectMany(d => new[] { d.Profile!, d.SceneObject })
            .Concat(new[] { "ExitButton", "AudioButton", "MessageLine", "KeyboardHint" }.Select(n => game.Scenes.AllObjects().First(o => o.Name == n)));
        foreach (var other in others)
        {
            Assert.False(Overlap(rect, Rect(other)), $"the label runs into {other.Name}: {rect} and {Rect(other)}");
        }
    }

    [Theory]
    [InlineData("Wild")]
    [InlineData(HouseRulePresets.CustomName)]
    public void The_results_name_the_rules_under_the_title(string name)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0], rules: m => SetRules(m, name));
        // The end of the game is reported directly, without playing it. The four numbers go by
        // seat, with -1 at the two seats that were started with 0.
        game.Session.GameManager!.OnGameCompleted(Seat.First, [100f, -1f, 40f, -1f]);
        game.Run(1.6f);

        Assert.True(game.Ui.GameCompletedPanel!.ActiveSelf);
        Assert.Equal("House rules: " + name, game.Scenes.Find("ResultsRules")!.GetComponent<Text>()!.Content);
        var title = Rect(game.Scenes.Find("ResultsTitle")!);
        var rules = Rect(game.Scenes.Find("ResultsRules")!);
        // Y grows upwards, so "under the title" means that the top edge of the line is no higher
        // than the bottom edge of the title.
        Assert.True(rules.Max.Y <= title.Min.Y + 0.01f, "the rules' line runs into the title");
        Assert.True(rules.Min.Y >= Rect(game.Scenes.Find("PlaceBadge")!).Max.Y, "the rules' line runs into the badge");
    }

    [Fact]
    public void Each_member_s_waiting_room_names_the_rules_that_member_plays_by()
    {
        var table = new OnlineTable(2, seed: 31);
        // The two devices get different rules before they join, so a label taken from the other
        // member's match would show the wrong name.
        SetRules(table[0].Match, "Quick");
        SetRules(table[1].Match, HouseRulePresets.CustomName);
        table.JoinAll();
        table.RunFor(0.6f);

        Assert.Equal("House rules: Quick", WaitingRoomRules(table[0]));
        Assert.Equal("House rules: Custom", WaitingRoomRules(table[1]));

        // The layout is measured on the first device only. Single fails when a name is missing or
        // occurs twice beneath the panel.
        var cover = table[0].Ui.TopPanel!.SelfAndDescendants().ToList();
        var rules = Rect(cover.Single(o => o.Name == "WaitingRoomRules"));
        Assert.True(Inside(rules, Rect(cover.Single(o => o.Name == "WaitingRoomCard"))), "the rules' line leaves the card");
        foreach (var name in new[] { "WaitingRoomTitle", "WaitingRoomLeave", "WaitingRoomMe", "WaitingRoomCaption", "OtherPlayers" })
        {
            Assert.False(Overlap(rules, Rect(cover.Single(o => o.Name == name))), $"the rules' line runs into {name}");
        }
    }

    /// <summary>Sets a preset's switches, or for "Custom" a mix that is no preset.</summary>
    private static void SetRules(MatchSettings match, string name)
    {
        if (HouseRulePresets.Find(name) is { } preset)
        {
            HouseRulePresets.Apply(preset, match);
            return;
        }

        // Classic is applied first to set all five switches, so the outcome does not depend on
        // what the match held. Adding home gives on, on, off, on, off, which no preset has.
        HouseRulePresets.Apply(HouseRulePresets.Classic, match);
        match.ReplayOnHome = true;
    }

    private static string WaitingRoomRules(OnlineDevice device)
    {
        var label = device.Ui.TopPanel!.SelfAndDescendants().Single(o => o.Name == "WaitingRoomRules");
        // A hidden label would still hold its text, so being visible is checked separately.
        Assert.True(label.ActiveInHierarchy);
        return label.GetComponent<Text>()!.Content;
    }

    /// <summary>
    /// Takes the world position as the centre of the object and scales its size; rotation is not
    /// counted.
    /// </summary>
    private static Box Rect(SceneObject o) => new(new Vector2(o.WorldPosition.X, o.WorldPosition.Y), o.Size * o.WorldScale);

    private static bool Inside(Box r, Box outer)
        => r.Min.X >= outer.Min.X - 0.01f && r.Max.X <= outer.Max.X + 0.01f && r.Min.Y >= outer.Min.Y - 0.01f && r.Max.Y <= outer.Max.Y + 0.01f;

    /// <summary>
    /// Boxes overlap only when they cross by more than 0.01 on both axes. Spans of 0 to 10 and 10
    /// to 20 merely touch, since 10 is not below 9.99.
    /// </summary>
    private static bool Overlap(Box a, Box b)
        => a.Min.X < b.Max.X - 0.01f && b.Min.X < a.Max.X - 0.01f && a.Min.Y < b.Max.Y - 0.01f && b.Min.Y < a.Max.Y - 0.01f;

    /// <summary>
    /// A centre of (0, 0) with size (4, 2) gives Min (-2, -1) and Max (2, 1).
    /// </summary>
    private readonly record struct Box(Vector2 Centre, Vector2 Size)
    {
        public Vector2 Min => Centre - (Size / 2f);

        public Vector2 Max => Centre + (Size / 2f);
    }
}
