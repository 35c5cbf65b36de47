namespace GreenYears.Platform;

/// <summary>A seedable random source whose ranges include both ends.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed) => (random, Seed) = (new Random(seed), seed);

    /// <summary>The source of <paramref name="seed"/> after <paramref name="draws"/> draws: where a saved game left it.</summary>
    public SeededRandom(int seed, long draws) : this(seed)
    {
        // Every draw below takes exactly one sample, so replaying the count restores the sequence.
        for (long i = 0; i < draws; i++) random.Next();
        Draws = draws;
    }

    public int Seed { get; }

    /// <summary>Numbers drawn so far.</summary>
    public long Draws { get; private set; }

    public float Range(float min, float max)
    {
        Draws++;
        // Dividing by int.MaxValue - 1 makes 1.0 reachable, so max itself can come up.
        double t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(1.0, t));
    }

    public int Next(int maxExclusive)
    {
        Draws++;
        return random.Next(maxExclusive);
    }
}
