using R3;

namespace Lisvane.Content.Sound;

/// <summary>
/// The runner's sounds and music, on the frame scene's glue: it listens to the game manager's and the score
/// holder's streams and to the trigger streams of each stage's pick-ups, gates, traps, robbers and corners as
/// the stage arrives, and plays a soft pop whenever a new comment takes the feed's first slot.
/// </summary>
public sealed class RunnerSounds : Component
{
    /// <summary>Hearts picked up within this many seconds of each other climb a semitone each, up to an octave.</summary>
    const float StreakGap = 1.2f;

    CommentController? _feed;
    CommentData? _firstSlot;
    double _lastHeart = double.NegativeInfinity;
    int _heartStreak;
    ItemType? _showGate;

    protected override void OnCreate() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void OnFirstFrame()
    {
        Audio.PlayMusic(SoundNames.RunnerMusic);
        var game = GameManager.Instance;
        if (game == null) return;
        game.onStarting.Subscribe(static _ => Audio.PlayMusic(SoundNames.RunnerMusic)).AddTo(this);
        game.onPlaying.Subscribe(static _ => Audio.Play(SoundNames.Start)).AddTo(this);
        game.onWin.Subscribe(static _ => { Audio.StopMusic(); Audio.Play(SoundNames.Win); }).AddTo(this);
        game.onLose.Subscribe(static _ => { Audio.StopMusic(); Audio.Play(SoundNames.Lose); }).AddTo(this);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Array.IndexOf(Runner.RunnerContent.StageNames, scene.Name) < 0) return;
        _feed = null;
        _firstSlot = null;
        foreach (var root in scene.GetRootObjects())
        {
            foreach (var item in root.GetComponentsInChildren<Item>(true))
            {
                var it = item;
                OncePlayer(item).Subscribe(this, (_, self) => self.OnItem(it));
            }
            foreach (var trap in root.GetComponentsInChildren<SlipTrap>(true))
                OncePlayer(trap).Subscribe(static _ => Audio.Play(SoundNames.Slip));
            foreach (var robber in root.GetComponentsInChildren<RobberController>(true))
                OncePlayer(robber).Subscribe(static _ => Audio.Play(SoundNames.Robbed));
            foreach (var turn in root.GetComponentsInChildren<TurnTrigger>(true))
                OncePlayer(turn).Subscribe(static _ => Audio.Play(SoundNames.Turn, 1f, 1f, 0f));
            _feed ??= root.GetComponentsInChildren<CommentController>(true).FirstOrDefault();
        }
        var score = PlayController.Instance;
        if (score == null) return;
        // the stage brings its own score holder; its streams end with it
        score.onGateShowStart.Subscribe(static _ => Audio.Play(SoundNames.GateShow));
        // the show's double brings the gate's amount at its end: its gate sound comes with it
        score.onGateShowEnd.Subscribe(this, static (_, self) =>
        {
            if (self._showGate is { } type) Audio.Play(type == ItemType.GoodChoice ? SoundNames.GateGood : SoundNames.GateBad);
            self._showGate = null;
        });
    }

    /// <summary>The first time the player walks into the object: each of them acts once.</summary>
    static Observable<Collider> OncePlayer(Component c) =>
        c.OnTriggerEnterAsObservable().Where(static o => o.SceneObject.CompareTag(PlayerController.PlayerTag)).Take(1);

    void OnItem(Item item)
    {
        // a gate with a show is heard through the show's sting, and its gate sound when the show ends
        if (item.eventShowRoot != null)
        {
            _showGate = item.type;
            return;
        }
        float pan = PanOf(item.Transform.Position);
        switch (item.type)
        {
            case ItemType.GoodItem:
                double now = Time.TimeSinceStart;
                _heartStreak = now - _lastHeart <= StreakGap ? Math.Min(_heartStreak + 1, 12) : 0;
                _lastHeart = now;
                Audio.Play(SoundNames.Heart, 1f, MathF.Pow(2f, _heartStreak / 12f), pan);
                break;
            case ItemType.BadItem: Audio.Play(SoundNames.Bomb, 1f, 1f, pan); break;
            case ItemType.GoodChoice: Audio.Play(SoundNames.GateGood, 1f, 1f, pan); break;
            case ItemType.BadChoice: Audio.Play(SoundNames.GateBad, 1f, 1f, pan); break;
        }
    }

    /// <summary>A little to the side the pick-up is on the screen: enough to place it, never one ear alone.</summary>
    static float PanOf(Vector3 world)
    {
        var cam = Camera.Main;
        int width = EngineCore.Current?.ScreenWidth ?? 0;
        if (cam == null || width <= 0) return 0f;
        float x = cam.WorldToScreenPoint(world).X / width * 2f - 1f;
        return float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) * 0.4f : 0f;
    }

    protected override void OnUpdate()
    {
        var feed = _feed;
        if (feed == null || feed.IsDestroyed) return;
        var comments = feed.CommentDatas;
        CommentData? first = null;
        for (int i = 0; i < comments.Count; i++)
            if (comments[i].posIndex == 0) { first = comments[i]; break; }
        // each step of the feed brings a different comment into the first slot
        if (first != null && first != _firstSlot)
        {
            if (_firstSlot != null || comments.Count == 1) Audio.Play(SoundNames.Comment);
            _firstSlot = first;
        }
    }
}
