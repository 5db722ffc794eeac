namespace Ludo.Game.Profile;

/// <summary>One row of the profile's statistics: what is counted and how many.</summary>
public sealed record ProfileStat(string Label, string Value);
