namespace Lisvane;

/// <summary>
/// Patrols its way points in a closed loop from the moment the stage loads; on touching the player it stops,
/// faces the player, attacks, lowers the score and makes the player play being robbed, once.
/// </summary>
public sealed class RobberController : Component
{
    public GameSettings settings = new();
    public Transform[] wayPoints = Array.Empty<Transform>();
    public float speed;
    public float turnTime;

    Animator? _animator;
    bool _isDone;
    int _curWayPointIndex = 1;
    Tween? _turn;
    Tween? _move;
    bool _patrolling;
    // the ball holding the whole patrol; while it lies past what the camera can show, the walk moves nothing
    Vector3 _patrolCentre;
    float _patrolRadius;
    bool _resting;

    /// <summary>Room beyond the camera's far plane before a patrol rests, for the camera's move in the frame.</summary>
    const float RestMargin = 20f;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        if (wayPoints.Length < 2)
        {
            Log.Warning($"### RobberController '{Name}' needs at least two way points; it stands still");
            return;
        }
        UpdateMoveSeq();
    }

    protected override void OnFirstFrame() => HandleMovement();

    /// <summary>
    /// Starts the leg toward the current way point: a turn to face it beside a linear move onto it. The two
    /// tweens of the first leg are played again for every leg after it, so a patrol makes nothing new.
    /// </summary>
    void UpdateMoveSeq()
    {
        var target = wayPoints[_curWayPointIndex].Position;
        float moveTime = Vector3.Distance(Transform.Position, target) / speed;
        if (_turn == null || _move == null)
        {
            _turn = Tween.LookAt(Transform, target, turnTime).SetQuiet(_resting);
            _move = Tween.Move(Transform, target, moveTime).SetEase(Ease.Linear).SetQuiet(_resting);
            return;
        }
        _turn.ChangeEnd(target).Restart(turnTime);
        _move.ChangeEnd(target).Restart(moveTime);
    }

    bool Walking => _turn is { IsActive: true } || _move is { IsActive: true };

    /// <summary>Starts the per-frame patrol: a finished leg starts the next.</summary>
    void HandleMovement()
    {
        _patrolling = wayPoints.Length >= 2;
        if (!_patrolling) return;
        var centre = Vector3.Zero;
        for (int i = 0; i < wayPoints.Length; i++) centre += wayPoints[i].Position;
        centre /= wayPoints.Length;
        float radius = 0;
        for (int i = 0; i < wayPoints.Length; i++) radius = MathF.Max(radius, Vector3.Distance(centre, wayPoints[i].Position));
        _patrolCentre = centre;
        // the figure stands a little beyond its way points
        _patrolRadius = radius + 2f;
    }

    /// <summary>
    /// Far past the camera's far plane nobody can see the patrol, and the streamer (near the camera) cannot meet it:
    /// its tweens then keep time quietly, and write where the robber has got to once the patrol may come into view.
    /// </summary>
    void RestWhileOutOfSight()
    {
        var eye = Camera.Main;
        bool rest = false;
        if (eye != null)
        {
            float reach = eye.FarClipPlane + _patrolRadius + RestMargin;
            rest = Vector3.DistanceSquared(eye.Transform.Position, _patrolCentre) > reach * reach;
        }
        if (rest == _resting) return;
        _resting = rest;
        _turn?.SetQuiet(rest);
        _move?.SetQuiet(rest);
    }

    protected override void OnUpdate()
    {
        if (!_patrolling || _isDone) return;
        RestWhileOutOfSight();
        if (Walking) return;
        _curWayPointIndex = (_curWayPointIndex + 1) % wayPoints.Length;
        UpdateMoveSeq();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDone || !other.SceneObject.CompareTag(PlayerController.PlayerTag)) return;
        _isDone = true;
        _turn?.Kill(false);
        _move?.Kill(false);
        var self = Transform.Position;
        var p = other.Transform.Position;
        Transform.LookAt(new Vector3(p.X, self.Y, p.Z));
        _animator?.SetTrigger("attack");
        var score = PlayController.Instance;
        if (score != null) score.CurScore = score.CurScore + settings.robberTrapScore;
        other.SceneObject.GetComponent<PlayerController>()?.Robbed();
    }

    /// <summary>The way point of the current leg.</summary>
    public int CurWayPointIndex => _curWayPointIndex;
}
