using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Rules.Model;
using Ludo.Game.Rules.Presets;

namespace Ludo.Game.Presentation;

/// <summary>
/// Keeps a text in step with the session's house rules: the preset's name (or "Custom"), or
/// any other wording of the five switches. The name is read off the switches each time, so
/// it follows a switch flipped by hand as well as a preset picked.
/// </summary>
public sealed class HouseRulesLabel : GameComponent
{
    /// <summary>The text to keep in step; the component's own object's text when not set.</summary>
    public Text? Target { get; set; }

    /// <summary>How the switches are worded; the preset's name alone by default.</summary>
    public Func<HouseRuleSet, string> Wording { get; set; } = HouseRulePresets.NameOf;

    public override bool UpdateOnlyFollows => true;

    private HouseRuleSet? worded;

    public override void Start() => Refresh();

    public override void Update() => Refresh();

    /// <summary>Words the switches as they stand now.</summary>
    public void Refresh()
    {
        var text = Target ?? GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        // Worded again only when a switch has changed: the lobby's line is built afresh each time.
        var rules = HouseRuleSet.Of(Session.Match);
        if (worded != rules)
        {
            text.Content = Wording(rules);
            worded = rules;
        }
    }
}
