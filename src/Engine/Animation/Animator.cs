namespace Lisvane.Engine;

/// <summary>
/// A state machine of animation clips on an object (frame step 7): states with clips, bool and trigger
/// parameters, transitions, cross-fades, normalised-time playback, and events that call a named method on the
/// components of this object.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The states, parameters and transitions; shared between animators of the same kind.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed; 0 freezes.</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => throw new NotImplementedException();
    public bool GetBool(string name) => throw new NotImplementedException();
    public void SetTrigger(string name) => throw new NotImplementedException();
    public void ResetTrigger(string name) => throw new NotImplementedException();

    /// <summary>Blends layer <paramref name="layer"/> to <paramref name="state"/> over a duration given as a fraction of the current state's length.</summary>
    public void CrossFade(string state, float normalizedTransitionDuration, int layer = 0) => throw new NotImplementedException();

    /// <summary>Jumps to <paramref name="state"/> at <paramref name="normalizedTime"/> (0..1 of its clip).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => throw new NotImplementedException();

    /// <summary>Replays the current state of a layer at a normalised time (a pose along its clip).</summary>
    public void PlayCurrent(int layer, float normalizedTime) => throw new NotImplementedException();

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => throw new NotImplementedException();
}
