using System.Numerics;

namespace Lisvane.Engine;

/// <summary>One finger in this frame. Positions are screen pixels with the origin at the lower-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
