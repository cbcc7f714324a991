namespace Lisvane.Engine;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop runs from the start value to the end value again.</summary>
    Restart = 0,
    /// <summary>Loops alternate forward and back.</summary>
    Yoyo,
}
