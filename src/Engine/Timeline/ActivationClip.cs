namespace Lisvane.Engine;

/// <summary>A span of an <see cref="ActivationTrack"/> during which the bound object is active.</summary>
public sealed class ActivationClip : ClipAsset
{
    public override ClipBehaviour CreateBehaviour(PlayableGraph graph, SceneObject owner) => graph.CreateBehaviour<Passive>();

    /// <summary>The track does the switching; its clips only mark the spans.</summary>
    sealed class Passive : ClipBehaviour { }
}
