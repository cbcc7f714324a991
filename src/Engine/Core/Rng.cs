namespace Lisvane.Engine;

/// <summary>The door onto the running engine's <see cref="RandomSource"/>, the one generator every random draw of the game advances.</summary>
public static class Rng
{
    /// <summary>How many numbers have been drawn since the last seed.</summary>
    public static long DrawCount => EngineCore.Require().Random.DrawCount;

    /// <summary>Whether the running engine's generator was seeded (a run that can be replayed).</summary>
    public static bool Seeded => EngineCore.Require().Random.Seeded;

    public static void Seed(int seed) => EngineCore.Require().Random.Seed(seed);

    /// <summary>An integer with min ≤ n &lt; max; returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => EngineCore.Require().Random.Range(minInclusive, maxExclusive);

    /// <summary>A float with min ≤ x ≤ max, both ends inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive) => EngineCore.Require().Random.Range(minInclusive, maxInclusive);

    /// <summary>A float in 0..1 inclusive.</summary>
    public static float Value => Range(0f, 1f);
}
