namespace Lisvane.Engine;

/// <summary>One engine's random generator (seeded by --seed): every random draw of a game advances it.</summary>
public sealed class RandomSource
{
    Random _random;

    public RandomSource(int? seed = null)
    {
        _random = seed is { } s ? new Random(s) : new Random();
        Seeded = seed != null;
    }

    /// <summary>Whether the generator was seeded (a run that can be replayed): draws then stand in for the clock.</summary>
    public bool Seeded { get; private set; }

    /// <summary>How many numbers have been drawn since the last seed; lets callers check how many draws an operation made.</summary>
    public long DrawCount { get; private set; }

    public void Seed(int seed)
    {
        _random = new Random(seed);
        DrawCount = 0;
        Seeded = true;
    }

    /// <summary>An integer with min ≤ n &lt; max; returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        DrawCount++;
        return maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float with min ≤ x ≤ max, both ends inclusive.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        DrawCount++;
        // NextDouble never returns 1; scale by the next representable step so max is reachable
        double u = _random.NextDouble() * (1.0 + 1.0 / int.MaxValue);
        if (u > 1) u = 1;
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }
}
