namespace Lisvane.Engine;

/// <summary>What a timeline player does when its time reaches the timeline's end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stops (time back to 0, graph torn down).</summary>
    None = 0,
    /// <summary>Stays on the last moment, still playing.</summary>
    Hold = 1,
    /// <summary>Starts again from the beginning, keeping the overshoot.</summary>
    Loop = 2,
}
