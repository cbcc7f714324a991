namespace Lisvane.Content.Runner;

/// <summary>What the goal gives the score holder: the result camera and the win effect.</summary>
public sealed record GoalParts(SceneObject ResultCamera, ParticleEffect WinEffect);
