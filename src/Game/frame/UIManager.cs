using Lisvane;

/// <summary>
/// The runner's start, win and lose screens, the stage fade and the stage list. It follows the game state: the
/// start screen shows whenever a stage is being set up, the result screens 3 seconds after the run ends.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public enum UIType
    {
        Start = 0,
        Win = 1,
        Lose = 2,
    }

    const float ResultDelay = 3f;

    public SceneObject? startUIRoot;
    public SceneObject? winUIRoot;
    public SceneObject? loseUIRoot;
    public Image? fadeImg;
    public float fadeTime;
    public Dropdown? stageDropdown;

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game != null)
        {
            game.onStarting.Subscribe(_ => OnStart()).AddTo(this);
            game.onWin.Subscribe(_ => OnWin()).AddTo(this);
            game.onLose.Subscribe(_ => OnLose()).AddTo(this);
            // the game may have entered OnStart before these subscriptions (first-frame order is not fixed),
            // and it reads OnStart before its first assignment too: either way the start screen is due
            if (game.State == GameManager.GameState.OnStart) OnStart();
        }
        if (stageDropdown != null)
        {
            stageDropdown.ClearOptions();
            var stages = StageManager.Instance;
            if (stages != null) stageDropdown.AddOptions(stages.stageNames);
        }
    }

    public void OnStart() => ShowUI(UIType.Start, true, 0);

    public void OnWin() => ShowUI(UIType.Win, true, ResultDelay);

    public void OnLose() => ShowUI(UIType.Lose, true, ResultDelay);

    /// <summary>Shows or hides one screen after <paramref name="doAfterTime"/> seconds (0: a later frame); unknown types do nothing.</summary>
    public void ShowUI(UIType type, bool isOn, float doAfterTime)
    {
        if (type is not (UIType.Start or UIType.Win or UIType.Lose)) return;
        this.ExecuteAfterSeconds(doAfterTime, () => RootOf(type)?.SetActive(isOn));
    }

    SceneObject? RootOf(UIType type) => type switch
    {
        UIType.Start => startUIRoot,
        UIType.Win => winUIRoot,
        UIType.Lose => loseUIRoot,
        _ => null,
    };

    /// <summary>The start screen's control.</summary>
    public void StartPlay()
    {
        var game = GameManager.Instance;
        if (game != null) game.State = GameManager.GameState.Playing;
        startUIRoot?.SetActive(false);
    }

    /// <summary>The win screen's control.</summary>
    public void NextStage()
    {
        winUIRoot?.SetActive(false);
        FadeAndReload();
    }

    /// <summary>The lose screen's control.</summary>
    public void Retry()
    {
        loseUIRoot?.SetActive(false);
        FadeAndReload();
    }

    /// <summary>
    /// Starts the stage again at once, without the fade: what a retry does, for a stage whose files were just
    /// saved. Result screens shown or still due are dropped.
    /// </summary>
    public void ReloadAtOnce()
    {
        StopAllRoutines();
        winUIRoot?.SetActive(false);
        loseUIRoot?.SetActive(false);
        ReloadAsync().Forget();
    }

    /// <summary>The stage list's choice: clears the stage, stores <paramref name="index"/> as the saved level and starts again.</summary>
    public void SetStage(int index) => SetStageAsync(index).Forget();

    async Task SetStageAsync(int index)
    {
        var stages = StageManager.Instance;
        if (stages != null) await stages.ClearStage();
        SaveDataUtil.CurLevel = index;
        var game = GameManager.Instance;
        if (game != null) game.State = GameManager.GameState.OnStart;
    }

    /// <summary>
    /// Fades the image in over <see cref="fadeTime"/> (default ease), starts the reload once opaque, and fades
    /// back out over <see cref="fadeTime"/> (linear) at once, beside the reload.
    /// </summary>
    void FadeAndReload()
    {
        var img = fadeImg;
        if (img == null)
        {
            Log.Warning("### UIManager: no fade image; reloading without a fade");
            ReloadAsync().Forget();
            return;
        }
        img.SceneObject.SetActive(true);
        var seq = Tween.Sequence();
        seq.Append(img.FadeTo(1f, fadeTime));
        seq.AppendCallback(() => ReloadAsync().Forget());
        seq.Append(img.FadeTo(0f, fadeTime).SetEase(Ease.Linear));
        seq.AppendCallback(() => img.SceneObject.SetActive(false));
    }

    async Task ReloadAsync()
    {
        var stages = StageManager.Instance;
        if (stages != null) await stages.ClearStage();
        var game = GameManager.Instance;
        if (game != null) game.State = GameManager.GameState.OnStart;
    }

    /// <summary>A fade to opaque (out-expo) and back (in-quad) around <paramref name="action"/>.</summary>
    public void FadeOutAndInWithAction(float time, Action? action)
    {
        var img = fadeImg;
        if (img == null)
        {
            action?.Invoke();
            return;
        }
        img.SceneObject.SetActive(true);
        var seq = Tween.Sequence();
        seq.Append(img.FadeTo(1f, time).SetEase(Ease.OutExpo));
        seq.AppendCallback(() => action?.Invoke());
        seq.Append(img.FadeTo(0f, time).SetEase(Ease.InQuad));
        seq.AppendCallback(() => img.SceneObject.SetActive(false));
    }
}
