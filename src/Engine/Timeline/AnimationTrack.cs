namespace Lisvane.Engine;

/// <summary>Starts clips on its bound clip player or animator (by default the player's own object) as the playhead reaches them.</summary>
[TrackClipType(typeof(AnimationPlayableClip))]
public sealed class AnimationTrack : TrackAsset
{
    public TimelineClip AddAnimation(string name, double start, double duration, float blendSeconds = 0f) =>
        AddClip(new AnimationPlayableClip(name) { BlendSeconds = blendSeconds }, start, duration);
}
