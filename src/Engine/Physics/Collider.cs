namespace Lisvane.Engine;

/// <summary>A collision shape on an object. (Physics behaviour arrives with the physics layer.)</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and takes no collision response.</summary>
    public bool IsTrigger { get; set; }
}
