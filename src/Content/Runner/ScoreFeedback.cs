namespace Lisvane.Content.Runner;

/// <summary>
/// Shows each score change where the player looks: a number ("+2", "-6") rising and fading above the gauge
/// over the streamer, in green or red, and a short pulse of the gauge; a burst round the streamer when the
/// score state goes up; confetti over the streamer on a win; a camera shake when a bomb is taken. It watches
/// the score holder and the bombs from outside, so the score rules stay as they are. The numbers come from a
/// small pool of labels made with the scene, and their texts are made once per amount.
/// </summary>
public sealed class ScoreFeedback : Component
{
    public RectTransform? gauge;
    /// <summary>The pooled labels, children of the gauge, hidden while unused.</summary>
    public TextLabel[] floaters = Array.Empty<TextLabel>();
    public ParticleEffect? stateUpBurst;
    public ParticleEffect? winConfetti;
    public FollowCamera? shakeCamera;

    public float floatSeconds = 1.1f;
    /// <summary>How far a number rises, in canvas units.</summary>
    public float rise = 150f;
    public float pulseSeconds = 0.28f;
    public float pulseScale = 0.16f;
    public float shakeAmplitude = 0.35f;
    public float shakeSeconds = 0.4f;

    public static readonly Color Gain = Color.FromBytes(90, 240, 130);
    public static readonly Color Loss = Color.FromBytes(255, 80, 90);

    // every score change a run can make (scores are 0..100), made with the first stage; the font has no true
    // minus sign, the hyphen stands in
    static readonly NumberTexts Amounts = new(-100, 100, plusSign: true);

    // made before the first feedback is, not at the first score change
    static ScoreFeedback() { }
    float[] _age = Array.Empty<float>();
    int _next;
    int _lastScore = -1;
    PlayController.ScoreState _lastState;
    float _pulse = -1;
    readonly List<Item> _bombs = new();
    bool[] _bombLive = Array.Empty<bool>();
    // bombs switched since the last look, each once: only these can have changed
    readonly Dictionary<Item, int> _bombIndex = new();
    readonly List<int> _switched = new();
    bool[] _queued = Array.Empty<bool>();
    bool _won;

    protected override void OnFirstFrame()
    {
        _age = new float[floaters.Length];
        for (int i = 0; i < floaters.Length; i++)
        {
            _age[i] = -1;
            floaters[i].SceneObject.SetActive(false);
        }
        foreach (var item in SceneObject.FindAll<Item>())
            if (item.type == ItemType.BadItem) _bombs.Add(item);
        _bombLive = new bool[_bombs.Count];
        _queued = new bool[_bombs.Count];
        Action<Item> onSwitch = OnBombSwitched;
        for (int i = 0; i < _bombs.Count; i++)
        {
            _bombLive[i] = _bombs[i].SceneObject.ActiveInHierarchy;
            _bombIndex[_bombs[i]] = i;
            _bombs[i].Switched += onSwitch;
        }
    }

    protected override void OnDestroy()
    {
        Action<Item> onSwitch = OnBombSwitched;
        for (int i = 0; i < _bombs.Count; i++) _bombs[i].Switched -= onSwitch;
    }

    void OnBombSwitched(Item bomb)
    {
        if (!_bombIndex.TryGetValue(bomb, out int i) || _queued[i]) return;
        _queued[i] = true;
        _switched.Add(i);
    }

    protected override void OnLateUpdate()
    {
        var play = PlayController.Instance;
        if (play != null && !play.IsDestroyed) Watch(play);
        WatchBombs();
        Animate(Time.DeltaTime);
    }

    void Watch(PlayController play)
    {
        int score = play.CurScore;
        if (_lastScore < 0)
        {
            _lastScore = score;
            _lastState = play.curScoreState;
        }
        if (score != _lastScore)
        {
            Float(score - _lastScore);
            _pulse = 0;
            _lastScore = score;
        }
        // the first publication says where play starts; only later rises are worth a burst
        var state = play.curScoreState;
        if (state != _lastState)
        {
            if (state > _lastState && play.player is { isMoving: true } && GameManager.Instance?.State == GameManager.GameState.Playing)
                stateUpBurst?.Play();
            _lastState = state;
        }
        if (!_won && GameManager.Instance?.State == GameManager.GameState.Win)
        {
            _won = true;
            winConfetti?.Play();
        }
    }

    /// <summary>A bomb switches itself off when it is taken.</summary>
    void WatchBombs()
    {
        for (int k = 0; k < _switched.Count; k++)
        {
            int i = _switched[k];
            _queued[i] = false;
            var bomb = _bombs[i];
            bool live = !bomb.IsDestroyed && bomb.SceneObject.ActiveInHierarchy;
            if (_bombLive[i] && !live && !bomb.IsDestroyed) shakeCamera?.Shake(shakeAmplitude, shakeSeconds);
            _bombLive[i] = live;
        }
        _switched.Clear();
    }

    void Float(int amount)
    {
        if (floaters.Length == 0) return;
        int i = _next;
        _next = (_next + 1) % floaters.Length;
        var label = floaters[i];
        label.Text = Amounts.Get(amount);
        label.Color = amount > 0 ? Gain : Loss;
        _age[i] = 0;
        label.SceneObject.SetActive(true);
        Place(i, 0);
    }

    void Animate(float dt)
    {
        for (int i = 0; i < _age.Length; i++)
        {
            if (_age[i] < 0) continue;
            _age[i] += dt;
            if (_age[i] >= floatSeconds)
            {
                _age[i] = -1;
                floaters[i].SceneObject.SetActive(false);
                continue;
            }
            Place(i, _age[i] / floatSeconds);
        }
        if (gauge != null && _pulse >= 0)
        {
            _pulse += dt;
            float t = _pulse / pulseSeconds;
            float s = t >= 1 ? 1f : 1f + pulseScale * MathF.Sin(t * MathF.PI);
            gauge.LocalScale = new Vector3(s, s, 1);
            if (t >= 1) _pulse = -1;
        }
    }

    /// <summary>Rises quickly then slows; pops in at the start and fades over the last part.</summary>
    void Place(int i, float t)
    {
        var label = floaters[i];
        float eased = 1f - (1f - t) * (1f - t);
        // neighbours in the pool lean apart, so two numbers in quick succession do not cover each other
        float x = (i % 2 == 0 ? -1f : 1f) * (30f + 40f * t);
        label.RectTransform.AnchoredPosition = new Vector2(x, 20f + rise * eased);
        float pop = t < 0.12f ? 1.35f - 0.35f * (t / 0.12f) : 1f;
        label.RectTransform.LocalScale = new Vector3(pop, pop, 1);
        var c = label.Color;
        label.Color = c.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}
