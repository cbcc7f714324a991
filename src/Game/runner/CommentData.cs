namespace Lisvane;

/// <summary>One comment of the feed's pool and the slot it rests at (and moves away from during a step).</summary>
public sealed class CommentData
{
    public Transform transform;
    public int posIndex;

    /// <summary>The comment's group opacity, found once.</summary>
    internal CanvasGroup? group;

    public CommentData(Transform transform, int posIndex)
    {
        this.transform = transform;
        this.posIndex = posIndex;
        group = transform.SceneObject.GetComponent<CanvasGroup>();
    }
}
