namespace Lisvane.Content.Bush;

/// <summary>
/// What the bush game shows around the run, read from the character and the flow each frame: a bar from the
/// start to the goal with a dot per bush (lit once passed), the touch markers only while the finger is down
/// in control, a "tap to retry" hint from the moment a tap retries after a fall (until the failure banner
/// takes over), confetti at the goal, and the count of bushes passed in a row, kept across stages by the
/// shell's <see cref="BushStreak"/> and ended by a fall.
/// </summary>
public sealed class BushFeedback : Component
{
    public CharaCode? chara;
    public GameCode? flow;
    public float pathLength = 100f;

    public Image? progressFill;
    public Image[] bushDots = Array.Empty<Image>();
    public SceneObject? retryHint;
    public CanvasGroup? failedBanner;
    public SceneObject? streakRoot;
    public TextLabel? streakLabel;
    public ParticleEffect? goalConfetti;
    /// <summary>The visible parts of the press and current-point markers (the markers themselves keep moving).</summary>
    public SceneObject? touchDownFace, touchMarkFace;

    public static readonly Color DotAhead = new(1, 1, 1, 0.55f);
    public static readonly Color DotPassed = BushUi.Accent;

    BushStreak? _streak;
    int _seenPassed;
    bool _deadSeen, _goalSeen, _marksShown = true;
    float _progress;
    float _pop = -1;
    // "N IN A ROW" texts by count, made before the first feedback is, so a streak in play makes no string
    static readonly NumberTexts StreakTexts = new(0, CharaCode.Slots * 8, suffix: " IN A ROW");

    static BushFeedback() { }

    protected override void OnFirstFrame()
    {
        _streak = SceneObject.Find("MainCode")?.GetComponent<BushStreak>();
        retryHint?.SetActive(false);
        // a streak carried over from the last stage stays on screen
        int carried = _streak?.count ?? 0;
        if (carried >= 2 && streakLabel != null) streakLabel.Text = StreakText(carried);
        ShowStreak(carried >= 2);
        ShowMarks(false);
    }

    protected override void OnLateUpdate()
    {
        if (chara == null || chara.IsDestroyed) return;
        Progress();
        Passes();
        Marks();
        Ending();
        Pop(Time.DeltaTime);
    }

    void Progress()
    {
        if (chara!.goal) _progress = 1;
        // the run clip rewinds at the goal; the bar never goes back
        else if (chara.start) _progress = MathF.Max(_progress, MathUtil.Clamp01(chara.Transform.Position.Z / MathF.Max(1, pathLength)));
        if (progressFill != null) progressFill.FillAmount = _progress;
    }

    void Passes()
    {
        int passed = chara!.ghost_count;
        if (passed == _seenPassed) return;
        for (int i = _seenPassed; i < passed && i < bushDots.Length; i++) bushDots[i].Color = DotPassed;
        int added = passed - _seenPassed;
        _seenPassed = passed;
        if (chara.dead) return;
        int count = _streak != null ? _streak.count += added : passed;
        if (count < 2) return;
        if (streakLabel != null) streakLabel.Text = StreakText(count);
        ShowStreak(true);
        _pop = 0;
    }

    static string StreakText(int count) => StreakTexts.Get(count);

    void Marks()
    {
        var c = chara!;
        bool show = Input.PointerHeld && c.start && !c.dead && !c.goal;
        if (show != _marksShown) ShowMarks(show);
    }

    void ShowMarks(bool show)
    {
        _marksShown = show;
        touchDownFace?.SetActive(show);
        touchMarkFace?.SetActive(show);
    }

    void ShowStreak(bool show)
    {
        if (streakRoot != null && streakRoot.ActiveSelf != show) streakRoot.SetActive(show);
    }

    void Ending()
    {
        var c = chara!;
        if (c.dead && !_deadSeen)
        {
            _deadSeen = true;
            if (_streak != null) _streak.count = 0;
            ShowStreak(false);
        }
        // a tap retries from the first frame of the fall on; the banner with its own hint comes later
        bool retry = flow != null && flow.state == GameCode.STATE_DEAD && (failedBanner == null || failedBanner.Alpha < 0.5f);
        if (retryHint != null && retryHint.ActiveSelf != retry) retryHint.SetActive(retry);
        if (c.goal && !_goalSeen)
        {
            _goalSeen = true;
            goalConfetti?.Play();
        }
    }

    /// <summary>The streak count pops each time it grows.</summary>
    void Pop(float dt)
    {
        if (_pop < 0 || streakRoot == null) return;
        _pop += dt;
        float t = _pop / 0.35f;
        float s = t >= 1 ? 1f : 1f + 0.35f * MathF.Sin(t * MathF.PI);
        streakRoot.Transform.LocalScale = new Vector3(s, s, 1);
        if (t >= 1) _pop = -1;
    }
}
