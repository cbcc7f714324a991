namespace Lisvane.Engine;

public enum AnimatorParameterType
{
    Bool = 0,
    /// <summary>A bool that the transition using it clears.</summary>
    Trigger = 1,
}
