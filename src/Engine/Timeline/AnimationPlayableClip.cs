namespace Lisvane.Engine;

/// <summary>
/// A span of an <see cref="AnimationTrack"/>: when the playhead enters it, the bound clip player plays the clip
/// named <see cref="Name"/> from the playhead's offset into the span, or the bound animator goes to the state of
/// that name (blending over <see cref="BlendSeconds"/>).
/// </summary>
public sealed class AnimationPlayableClip(string name) : ClipAsset
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));
    public float BlendSeconds { get; init; }

    public override ClipBehaviour CreateBehaviour(PlayableGraph graph, SceneObject owner)
    {
        var b = graph.CreateBehaviour<Behaviour>();
        b.Clip = this;
        return b;
    }

    sealed class Behaviour : ClipBehaviour
    {
        public AnimationPlayableClip Clip = null!;

        public override void OnBehaviourPlay(ClipPlayable playable, FrameData info)
        {
            var target = playable.Binding ?? Graph.Owner;
            var player = target as ClipPlayer ?? (target as SceneObject)?.GetComponent<ClipPlayer>();
            var offset = (float)Math.Max(0, playable.Time);
            if (player != null)
            {
                var state = player[Clip.Name];
                if (state != null) state.Time = offset;
                player.Play(Clip.Name);
                return;
            }
            var animator = target as Animator ?? (target as SceneObject)?.GetComponent<Animator>();
            if (animator == null)
            {
                Log.Engine(LogLevel.Warning, $"animation clip '{Clip.Name}' of a timeline has neither a clip player nor an animator to drive");
                return;
            }
            if (Clip.BlendSeconds > 0) animator.CrossFadeInFixedTime(Clip.Name, Clip.BlendSeconds);
            else animator.Play(Clip.Name);
        }
    }
}
