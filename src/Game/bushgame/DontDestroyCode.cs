/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroyCode : Component
{
    protected override void OnCreate() => SceneObject.MarkPersistent(SceneObject);
}
