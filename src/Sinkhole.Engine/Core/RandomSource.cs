namespace Sinkhole.Engine;

/// <summary>The one seedable source of every uniform draw in a game, so a seeded run repeats exactly.</summary>
public sealed class RandomSource
{
    private Random rng;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        rng = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)rng.NextDouble();
}
