/// <summary>The track that holds <see cref="LoopClip"/>s.</summary>
[TrackClipType(typeof(LoopClip))]
public class LoopTrack : TrackAsset
{
}
