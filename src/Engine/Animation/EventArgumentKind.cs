namespace Lisvane.Engine;

/// <summary>The argument an animation event passes to its receiver method.</summary>
public enum EventArgumentKind
{
    None = 0,
    Float = 1,
    Int = 2,
    String = 3,
}
