namespace Ludo.Engine.Randomness;

/// <summary>A seedable random source with the ranges the game uses.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> - 1.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => max <= min ? min : min + ((float)random.NextDouble() * (max - min));

    /// <summary>0 to 1.</summary>
    public float Value => (float)random.NextDouble();
}
