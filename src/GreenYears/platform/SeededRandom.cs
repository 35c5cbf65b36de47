namespace GreenYears.Platform;

/// <summary>A seedable random source whose ranges include both ends.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public float Range(float min, float max)
    {
        // Dividing by int.MaxValue - 1 makes 1.0 reachable, so max itself can come up.
        double t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(1.0, t));
    }

    public int Next(int maxExclusive) => random.Next(maxExclusive);
}
