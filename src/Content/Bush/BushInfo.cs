namespace Lisvane.Content.Bush;

/// <summary>What a bush's opening lets through, for the built-in player and the tests.</summary>
public sealed class BushInfo : Component
{
    public int kind;
    /// <summary>The poses that pass, around the kind's own.</summary>
    public float passMin, passMax;

    /// <summary>The middle of the passing poses.</summary>
    public float Target => (passMin + passMax) * 0.5f;
}
