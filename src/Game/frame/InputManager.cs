using Lisvane;

/// <summary>
/// Turns the first finger into the runner's steering value and three touch events, in frames where the game is
/// <see cref="GameManager.GameState.Playing"/>. Outside play the steering value is held at 0, so a drag cut off by
/// the goal cannot steer the next run.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    public readonly Subject<Vector3> tapStart = new();
    public readonly Subject<Vector3> tapMove = new();
    public readonly Subject<Unit> tapLeave = new();

    /// <summary>Horizontal movement of the touch in its last moving frame, as a signed fraction of the screen width.</summary>
    public float rawMoveInput;

    /// <summary>The screen width in pixels, taken once on the first frame.</summary>
    public float screenWidth;

    protected override void OnFirstFrame() => screenWidth = Screen.Width;

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game == null || game.State != GameManager.GameState.Playing)
        {
            rawMoveInput = 0;
            return;
        }
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (Input.IsPointerOverUI(touch.FingerId)) break;
                tapStart.OnNext(new Vector3(touch.Position.X, touch.Position.Y, 0));
                break;
            case TouchPhase.Moved:
                tapMove.OnNext(new Vector3(touch.Position.X, touch.Position.Y, 0));
                rawMoveInput = touch.DeltaPosition.X / screenWidth;
                break;
            case TouchPhase.Stationary:
                rawMoveInput = 0;
                break;
            case TouchPhase.Ended:
                tapLeave.OnNext(Unit.Default);
                rawMoveInput = 0;
                break;
            case TouchPhase.Canceled:
                rawMoveInput = 0;
                break;
        }
    }
}
