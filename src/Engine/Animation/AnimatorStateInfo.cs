namespace Lisvane.Engine;

/// <summary>The state playing on a layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, float Speed, bool Loop);
