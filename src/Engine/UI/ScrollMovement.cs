namespace Lisvane.Engine;

/// <summary>What a <see cref="ScrollRect"/> does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted = 0,
    /// <summary>The content stretches past the ends while dragged and springs back.</summary>
    Elastic = 1,
    /// <summary>The content stops at the ends.</summary>
    Clamped = 2,
}
