namespace Lisvane;

/// <summary>The end of the course: asks the score holder for the result, once.</summary>
public sealed class GoalTrigger : Component
{
    bool _isDone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDone || !other.SceneObject.CompareTag(PlayerController.PlayerTag)) return;
        _isDone = true;
        PlayController.Instance?.CheckResult();
    }
}
