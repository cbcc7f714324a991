/// <summary>Marks a section of a timeline that plays again and again until released.</summary>
public class LoopClip : ClipAsset
{
    public override ClipCaps ClipCaps => ClipCaps.None;

    public override ClipBehaviour CreateBehaviour(PlayableGraph graph, SceneObject owner)
    {
        var behaviour = graph.CreateBehaviour<LoopBehaviour>();
        behaviour.director = owner.GetComponent<Director>();
        behaviour.waitTimeline = owner.GetComponent<WaitTimeline>();
        return behaviour;
    }
}
