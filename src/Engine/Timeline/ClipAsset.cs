namespace Lisvane.Engine;

/// <summary>The data of a timeline clip; makes the clip's behaviour when a player builds its graph.</summary>
public abstract class ClipAsset
{
    public virtual ClipCaps ClipCaps => ClipCaps.None;

    /// <summary>Makes the behaviour for one player: <paramref name="owner"/> is the object of the player playing
    /// <paramref name="graph"/>. Null means the clip does nothing there.</summary>
    public abstract ClipBehaviour? CreateBehaviour(PlayableGraph graph, SceneObject owner);
}
