namespace Ludo.Game.App.Game.Layout;

/// <summary>Where an experience total stands on the level scale: the level, how far into it, and what it takes in all.</summary>
public readonly record struct LevelProgress(int Level, int Into, int Needed)
{
    /// <summary>The share of the level done, from 0 to just under 1: what the experience bar shows.</summary>
    public float Fraction => Needed > 0 ? Math.Clamp(Into / (float)Needed, 0f, 1f) : 0f;
}
