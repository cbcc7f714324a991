namespace Lisvane.Engine;

/// <summary>What an <see cref="AnimationCurve"/> drives on its target object.</summary>
public enum CurveProperty
{
    LocalPosition = 0,
    /// <summary>Quaternion keys, spherically interpolated.</summary>
    LocalRotation = 1,
    LocalScale = 2,
    /// <summary>The object's own active flag; always stepped.</summary>
    Active = 3,
    /// <summary>A <see cref="FloatProperty"/> of the target (a component's opacity, for example).</summary>
    Float = 4,
}
