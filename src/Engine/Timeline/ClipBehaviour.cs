namespace Lisvane.Engine;

/// <summary>
/// The run-time part of a timeline clip, made by its <see cref="ClipAsset"/> when the player builds its graph.
/// All calls come from the player's evaluation in frame step 7, in this order per evaluation: clips the
/// playhead left (<see cref="OnBehaviourPause"/>), clips it entered (<see cref="OnBehaviourPlay"/>), then
/// <see cref="ProcessFrame"/> for every clip under the playhead. Setting the player's time from one of them
/// evaluates again at the new time at once.
/// </summary>
public abstract class ClipBehaviour
{
    /// <summary>The graph this behaviour belongs to; set when it is created.</summary>
    public PlayableGraph Graph { get; internal set; } = null!;

    /// <summary>The graph was built (the player started).</summary>
    public virtual void OnGraphStart(ClipPlayable playable) { }
    /// <summary>The graph is being torn down (the player stopped or was destroyed).</summary>
    public virtual void OnGraphStop(ClipPlayable playable) { }
    /// <summary>The playhead entered the clip.</summary>
    public virtual void OnBehaviourPlay(ClipPlayable playable, FrameData info) { }
    /// <summary>The playhead left the clip (past its end, or before its start after a jump back).</summary>
    public virtual void OnBehaviourPause(ClipPlayable playable, FrameData info) { }
    /// <summary>Each evaluation while the playhead is inside the clip.</summary>
    public virtual void ProcessFrame(ClipPlayable playable, FrameData info) { }
}
