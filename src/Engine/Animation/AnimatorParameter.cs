namespace Lisvane.Engine;

/// <summary>A named parameter of an <see cref="AnimatorController"/>; each animator keeps its own value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue = false);
