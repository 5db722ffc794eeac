using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules.Presets;

/// <summary>
/// A named set of the five house rules. The switches are what the game keeps and plays by;
/// the name is only ever read off them, so any hand-set mix that is no preset reads as
/// <see cref="HouseRulePresets.CustomName"/>.
/// </summary>
/// <param name="Name">What the lobby, the game screen, the waiting room and the results call it.</param>
/// <param name="Rules">The five switches it stands for.</param>
public sealed record HouseRulePreset(string Name, HouseRuleSet Rules);
