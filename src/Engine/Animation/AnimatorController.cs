namespace Lisvane.Engine;

/// <summary>States, parameters and transitions of an <see cref="Animator"/>; built by content code, shared by reference.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) { Name = name; }
    public string Name { get; }
}
