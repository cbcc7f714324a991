/// <summary>Turns its object every frame so its forward axis points at <see cref="lookTransform"/>, world up as up.</summary>
public sealed class LookAtCode : Component
{
    public Transform? lookTransform;

    protected override void OnUpdate()
    {
        if (lookTransform == null || lookTransform.SceneObject.IsDestroyed) return;
        Transform.LookAt(lookTransform.Position, Vector3.UnitY);
    }
}
