using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>. Every property's value is packed in a <see cref="Vector4"/>:
/// positions and scales in XYZ, rotations as the quaternion's XYZW, floats in X, the active flag as X = 1 or 0.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value);
