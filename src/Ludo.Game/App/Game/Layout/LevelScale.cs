namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The player's level from the experience total: level n takes 100 × n experience to pass, so
/// level 1 runs from 0 to 99, level 2 from 100 to 299, level 3 from 300 to 599, and level n
/// starts at 50 × n × (n - 1). A total below zero counts as none.
/// </summary>
public static class LevelScale
{
    public const int ExperiencePerLevelStep = 100;

    /// <summary>The experience total at which <paramref name="level"/> begins (level 1 and below begin at 0).</summary>
    public static long StartOf(int level)
        => level <= 1 ? 0L : ExperiencePerLevelStep / 2L * level * (level - 1L);

    /// <summary>Experience it takes to pass <paramref name="level"/>.</summary>
    public static int NeededFor(int level) => ExperiencePerLevelStep * Math.Max(1, level);

    public static int LevelOf(int experience)
    {
        var total = Math.Max(0, experience);

        // The root of 50 n (n - 1) = total as a first guess, then made exact in whole numbers.
        var level = Math.Max(1, (int)((1.0 + Math.Sqrt(1.0 + (8.0 * total / ExperiencePerLevelStep))) / 2.0));
        while (level > 1 && StartOf(level) > total)
        {
            level--;
        }

        while (StartOf(level + 1) <= total)
        {
            level++;
        }

        return level;
    }

    public static LevelProgress ProgressOf(int experience)
    {
        var total = Math.Max(0, experience);
        var level = LevelOf(total);
        return new LevelProgress(level, (int)(total - StartOf(level)), NeededFor(level));
    }
}
