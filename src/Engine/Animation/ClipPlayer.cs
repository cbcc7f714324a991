namespace Lisvane.Engine;

/// <summary>Named clips on an object, each with its own time and speed (frame step 7).</summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The clip state by name, or null when the player has no such clip.</summary>
    public ClipState? this[string clipName] => throw new NotImplementedException();

    /// <summary>Plays one clip (others stop).</summary>
    public bool Play(string clipName) => throw new NotImplementedException();
    /// <summary>Stops every clip.</summary>
    public void Stop() => throw new NotImplementedException();
    public bool IsPlaying(string clipName) => throw new NotImplementedException();
}
