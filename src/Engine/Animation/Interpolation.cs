namespace Lisvane.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>Straight from one key to the next (slerp for rotations).</summary>
    Linear = 0,
    /// <summary>Eases out of each key and into the next (no overshoot: keys are the extremes).</summary>
    Smooth = 1,
    /// <summary>Holds each key's value until the next key.</summary>
    Step = 2,
}
