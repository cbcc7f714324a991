namespace Lisvane;

/// <summary>A corner: turns the player a quarter turn about the world vertical, smoothly, once.</summary>
public sealed class TurnTrigger : Component
{
    public enum TurnDirection
    {
        Left = 0,
        Right = 1,
    }

    public TurnDirection turnDir;
    public GameSettings settings = new();
    bool _isTurned;
    // made with the course for the player it will turn, so the turn in play makes nothing new
    Tween? _turn;
    Transform? _turnTarget;

    protected override void OnFirstFrame()
    {
        _turnTarget = PlayController.Instance?.player?.Transform;
        if (_turnTarget != null)
        {
            _turn = Tween.Rotate(_turnTarget, _turnTarget.Rotation, settings.turnTime);
            _turn.Kill();
        }
        this.OnTriggerEnterAsObservable()
            .Where(this, static (other, self) => !self._isTurned && other.SceneObject.CompareTag(PlayerController.PlayerTag))
            .Subscribe(this, static (other, self) => self.Turn(other))
            .AddTo(this);
    }

    void Turn(Collider other)
    {
        var tran = other.Transform;
        // fixed at entry: the turn always ends a quarter turn from the heading the player came in with
        var end = MathUtil.Yaw(turnDir == TurnDirection.Left ? -90f : 90f) * tran.Rotation;
        if (_turn != null && tran == _turnTarget) _turn.ChangeEnd(end).Restart(settings.turnTime);
        else Tween.Rotate(tran, end, settings.turnTime);
        _isTurned = true;
    }
}
