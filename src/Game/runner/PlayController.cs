namespace Lisvane;

/// <summary>
/// The stage's score holder: owns the 0..100 score, draws the gauge and the viewer count above the player,
/// publishes score-state changes and the start and end of gate shows, and decides the result at the goal.
/// </summary>
public sealed partial class PlayController : Component
{
    public enum ScoreState
    {
        Low = 0,
        Middle = 1,
        High = 2,
    }

    /// <summary>The score holder created last; course objects, the player and the comment feed reach the score through it.</summary>
    public static PlayController? Instance;

    public PlayerController? player;
    public int startScore;
    public GameSettings settings = new();
    public float uiHeight;
    public Transform? gaugeRootTran;
    public Image? gaugeImg;
    public Image? eyeIconImg;
    public TextLabel? viewerNumText;
    public SceneObject? resultCamObj;
    public ParticleEffect? winEffect;

    int _curScore;
    Camera? _cam;
    public Transform? playerTran;
    ScoreState _lastScoreState = ScoreState.High;
    /// <summary>The state computed by the last score change; the player reads it to pick clothes.</summary>
    public ScoreState curScoreState = ScoreState.Low;
    Tween? _viewerNumChangeTween;
    public readonly Subject<ScoreState> onScoreStateChange = new();
    public readonly Subject<Unit> onGateShowStart = new();
    public readonly Subject<Unit> onGateShowEnd = new();

    bool _placeGauge;
    // a start tapped before this stage listened (it arrives a frame or two after the start screen takes input)
    bool _catchUpStart;
    bool _startHeard;

    /// <summary>The score; writing clamps to 0..100, restarts the count tween, sets the gauge and may publish a new state.</summary>
    public int CurScore
    {
        get => _curScore;
        set => SetScore(value);
    }

    /// <summary>Subscribed to the start of play (from its first frame on, while it lives).</summary>
    public bool IsListening { get; private set; }

    /// <summary>The state last published (High before the first assignment).</summary>
    public ScoreState LastScoreState => _lastScoreState;

    protected override void OnCreate()
    {
        Instance = this;
        playerTran = player?.Transform;
        _cam = Camera.Main;
    }

    protected override void OnFirstFrame()
    {
        InitializeScore();
        var game = GameManager.Instance;
        game?.onPlaying.Subscribe(_ => OnPlaying()).AddTo(this);
        IsListening = game != null;
        // the other stage components subscribe on this frame too; the late step starts play after all of them
        _catchUpStart = game != null && game.State == GameManager.GameState.Playing;
        SetScoreUI();
    }

    protected override void OnDestroy()
    {
        _viewerNumChangeTween?.Kill();
        IsListening = false;
        if (Instance == this) Instance = null;
    }

    void OnPlaying()
    {
        _startHeard = true;
        CurScore = startScore;
        if (player != null) player.isMoving = true;
    }

    /// <summary>Shows the start score without deciding a state; the gauge keeps its authored look.</summary>
    public void InitializeScore()
    {
        if (viewerNumText != null) viewerNumText.Text = CountText(startScore * settings.viewerNumPerPoint);
        if (gaugeImg != null) gaugeImg.FillAmount = startScore / 100f;
        _curScore = startScore;
    }

    /// <summary>Starts placing the gauge above the player every frame.</summary>
    public void SetScoreUI() => _placeGauge = true;

    // after the camera has followed the player, so the gauge sits on this frame's picture
    protected override void OnLateUpdate()
    {
        if (_catchUpStart)
        {
            _catchUpStart = false;
            if (!_startHeard && GameManager.Instance is { State: GameManager.GameState.Playing })
            {
                Log.Info("### PlayController: play had started before the stage listened; starting it now");
                OnPlaying();
            }
        }
        if (!_placeGauge || gaugeRootTran == null || playerTran == null) return;
        _cam ??= Camera.Main;
        if (_cam == null) return;
        gaugeRootTran.Position = _cam.WorldToScreenPoint(playerTran.Position + Vector3.UnitY * uiHeight);
    }

    /// <summary>Shows or hides the player and its gauge, and lets it walk or stands it still.</summary>
    public void SetPlayerVisible(bool isVisible)
    {
        gaugeRootTran?.SceneObject.SetActive(isVisible);
        if (player == null) return;
        player.isMoving = isVisible;
        player.SetVisible(isVisible);
    }

    /// <summary>Ends the run: High wins, anything else loses.</summary>
    public void CheckResult()
    {
        if (player != null) player.isMoving = false;
        resultCamObj?.SetActive(true);
        var game = GameManager.Instance;
        if (_lastScoreState == ScoreState.High)
        {
            player?.SetWinAnimation();
            winEffect?.Play(true);
            if (game != null) game.State = GameManager.GameState.Win;
        }
        else
        {
            player?.SetLoseAnimation();
            if (game != null) game.State = GameManager.GameState.Lose;
        }
    }
}
