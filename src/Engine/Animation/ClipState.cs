namespace Lisvane.Engine;

/// <summary>A named clip of a <see cref="ClipPlayer"/> with its own time and speed.</summary>
public sealed class ClipState
{
    internal ClipState(string name) { Name = name; }
    public string Name { get; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    public bool IsPlaying { get; internal set; }
}
