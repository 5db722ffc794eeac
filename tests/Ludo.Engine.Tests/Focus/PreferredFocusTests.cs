using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Focus;

/// <summary>A question's safe answer, marked as the preferred first focus, takes the focus ahead of the answer read first.</summary>
public sealed class PreferredFocusTests : EngineTest
{
    private readonly FocusPage page;

    public PreferredFocusTests()
    {
        page = new FocusPage(Host);
        page.Button("menu", -250f, 500f);
        page.Button("play", 0f, -400f);
    }

    /// <summary>Which answer carries the mark ("off": marked but switched off), and where the first Tab lands.</summary>
    [Theory]
    [InlineData("none", "leave")]
    [InlineData("stay", "stay")]
    [InlineData("leave", "leave")]
    [InlineData("off", "leave")]
    public void The_first_Tab_in_a_question_lands_on_the_marked_answer(string marked, string expected)
    {
        Ask(marked);
        page.Start();

        page.Press(Key.Tab);

        Assert.Equal(expected, page.FocusedName);
        Assert.Equal(["leave", "stay"], page.Navigator.Reachable().Select(o => o.Name));
    }

    [Fact]
    public void A_question_opened_over_the_focus_takes_it_to_the_safe_answer_and_hands_it_back_when_closed()
    {
        page.Start();
        page.Press(Key.Tab);
        Assert.Equal("menu", page.FocusedName);

        var question = Ask("stay");
        Host.Tick();
        Assert.Equal("stay", page.FocusedName);

        // Enter on it answers the safe way.
        page.Press(Key.Enter);
        Host.RunFor(0.2f);
        Assert.Equal(["stay"], page.Clicks);

        question.SetActive(false);
        Host.Tick();
        Assert.Equal("menu", page.FocusedName);
    }

    [Fact]
    public void Asked_again_the_question_starts_on_the_safe_answer_even_after_the_other_had_the_focus()
    {
        page.Start();
        page.Press(Key.Tab);
        var question = Ask("stay");
        Host.Tick();
        page.Press(Key.Tab);
        Assert.Equal("leave", page.FocusedName);

        question.SetActive(false);
        Host.Tick();
        Assert.Equal("menu", page.FocusedName);
        question.SetActive(true);
        Host.Tick();

        Assert.Equal("stay", page.FocusedName);
    }

    [Fact]
    public void An_answer_sliding_in_after_the_other_still_gets_the_focus_while_the_question_settles()
    {
        page.Start();
        page.Press(Key.Tab);
        var question = Ask("stay");
        var stay = question.Children.Single(c => c.Name == "stay");
        stay.LocalPosition = new Vector3(900f, -100f, 0f);
        Host.Tick();
        Assert.Equal("leave", page.FocusedName);

        stay.LocalPosition = new Vector3(120f, -100f, 0f);
        Host.RunFor(0.2f);
        Assert.Equal("stay", page.FocusedName);

        // Settled, the player's own Tab is free to go to the other answer, and stays there.
        Host.RunFor(FocusNavigator.SettleTime);
        page.Press(Key.Tab);
        Host.RunFor(0.2f);
        Assert.Equal("leave", page.FocusedName);
    }

    /// <summary>A question with "leave" left of "stay" on one row, so "leave" comes first in reading order.</summary>
    private SceneObject Ask(string marked)
    {
        var question = page.Popup("Question", ("leave", -120f, -100f), ("stay", 120f, -100f));
        var target = marked == "off" ? "stay" : marked;
        if (question.Children.SingleOrDefault(c => c.Name == target) is { } answer)
        {
            answer.AddComponent<PreferredFocus>().Enabled = marked != "off";
        }

        return question;
    }
}
