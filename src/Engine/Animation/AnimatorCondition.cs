namespace Lisvane.Engine;

/// <summary>One condition of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode = ConditionMode.If);
