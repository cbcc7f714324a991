namespace Lisvane.Engine;

/// <summary>A collider whose shape is a snapshot of geometry; replace it with <see cref="SetShape"/> ("bake").</summary>
public sealed class MeshCollider : Collider
{
    public MeshSnapshot? Shape { get; private set; }

    /// <summary>Replaces the shape (the previous snapshot is dropped).</summary>
    public void SetShape(MeshSnapshot? snapshot) => throw new NotImplementedException();
}
