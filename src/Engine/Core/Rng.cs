namespace Lisvane.Engine;

/// <summary>The one shared random generator of the game (seeded by --seed). Every random draw of the game advances it.</summary>
public static class Rng
{
    static Random _random = new();

    /// <summary>How many numbers have been drawn since the last seed; lets callers check how many draws an operation made.</summary>
    public static long DrawCount { get; private set; }

    public static void Seed(int seed)
    {
        _random = new Random(seed);
        DrawCount = 0;
    }

    /// <summary>An integer with min ≤ n &lt; max; returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        DrawCount++;
        return maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float with min ≤ x ≤ max, both ends inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        DrawCount++;
        // NextDouble never returns 1; scale by the next representable step so max is reachable
        double u = _random.NextDouble() * (1.0 + 1.0 / int.MaxValue);
        if (u > 1) u = 1;
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }

    /// <summary>A float in 0..1 inclusive.</summary>
    public static float Value => Range(0f, 1f);
}
