namespace Lisvane;

/// <summary>
/// The streamer: walks forward while <see cref="isMoving"/>, shifts sideways by the steering value, leans its
/// model toward the drag, refuses steps that leave the ground, and plays its walk styles, spin, hazard and
/// result animations.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>The tag of the streamer's root; items, gates, traps and robbers react to colliders with it.</summary>
    public const string PlayerTag = "Player";

    const float GroundRayLength = 10f;

    public float forwardSpeed;
    public float sideTurnSpeed;
    public float sideMoveAngle;
    public Transform? rotateTran;
    public float sideRawSpeed;
    public int groundLayerMask = Physics.AllLayers;

    // ---- Clothes ----
    public SceneObject? lowScoreClothesObj;
    public SceneObject? normalScoreClothesObj;
    public SceneObject? highScoreClothesObj;
    public ParticleEffect? changeClothesEffect;

    /// <summary>While true the player walks and steers.</summary>
    public bool isMoving;
    Animator? _animator;
    bool _walking;

    protected override void OnCreate() => _animator = GetComponentInChildren<Animator>();

    protected override void OnFirstFrame() => Move();

    /// <summary>Starts the per-frame walking; nothing moves until <see cref="isMoving"/> is set.</summary>
    public void Move() => _walking = true;

    protected override void OnUpdate()
    {
        if (!_walking || !isMoving) return;
        float r = InputManager.Instance?.rawMoveInput ?? 0f;
        float dt = Time.DeltaTime;
        var root = Transform;
        var rootRotation = root.Rotation;

        if (rotateTran != null)
        {
            var lean = r > 0 ? rootRotation * MathUtil.Yaw(sideMoveAngle)
                : r < 0 ? rootRotation * MathUtil.Yaw(-sideMoveAngle)
                : rootRotation;
            rotateTran.Rotation = MathUtil.Slerp(rotateTran.Rotation, lean, sideTurnSpeed * dt);
        }

        // the sideways term is already a per-frame drag distance, so it is not scaled by the frame time
        var ahead = root.Position + root.Forward * (forwardSpeed * dt);
        var next = ahead + root.Right * (r * sideRawSpeed);
        if (HasGround(next)) root.Position = next;
        // steered over the road's edge: walk on along it rather than stand still until the finger lets go
        else if (r != 0 && HasGround(ahead)) root.Position = ahead;
    }

    bool HasGround(Vector3 at) => Physics.Raycast(at, -Vector3.UnitY, out _, GroundRayLength, groundLayerMask);

    /// <summary>Shows the clothes of the score holder's current state.</summary>
    public void SetClothes()
    {
        var state = PlayController.Instance?.curScoreState ?? PlayController.ScoreState.Low;
        lowScoreClothesObj?.SetActive(state == PlayController.ScoreState.Low);
        normalScoreClothesObj?.SetActive(state == PlayController.ScoreState.Middle);
        highScoreClothesObj?.SetActive(state == PlayController.ScoreState.High);
    }

    public void PlayUpgradeEffect() => changeClothesEffect?.Play(true);

    /// <summary>Hides the model and freezes its animation, or shows the current clothes and resumes.</summary>
    public void SetVisible(bool isVisible)
    {
        if (isVisible) SetClothes();
        else
        {
            lowScoreClothesObj?.SetActive(false);
            normalScoreClothesObj?.SetActive(false);
            highScoreClothesObj?.SetActive(false);
        }
        if (_animator != null) _animator.Speed = isVisible ? 1f : 0f;
    }

    public void Slip()
    {
        isMoving = false;
        _animator?.SetTrigger("slip");
    }

    public void Robbed()
    {
        isMoving = false;
        _animator?.SetTrigger("beingRobbed");
    }

    public void SetWinAnimation() => _animator?.SetTrigger("win");

    public void SetLoseAnimation() => _animator?.SetTrigger("lose");
}
