/*
 * Sets up a playable course for the runner tests and gives them handles to its parts. Build first
 * makes a FrameRig with the single stage S0, then adds the player, gauge, result objects and play
 * controller, and finally steps until that stage is loaded. Tests call StartPlaying to begin the
 * run, hand in collisions through Visitor and Enter, and read the outcome from Published,
 * ClothesShown or AnimatorState.
 */
namespace Lisvane.Game.Tests.Runner;

/// <summary>
/// A small course built in code beside the frame: tuning, a tagged player with three clothes variants, and a
/// score holder with its gauge, count label, result camera and win effect.
/// </summary>
public sealed class CourseRig
{
    public FrameRig Frame { get; private set; } = null!;
    public GameSettings Settings { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public BoxCollider PlayerCollider { get; private set; } = null!;
    /// <summary>The player's animator, when built animated.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>The walk booleans that are set, and the triggers waiting, e.g. "isHappyWalk spin".</summary>
    public string AnimatorState()
    {
        // The animator exists only when Build was called with animated set to true; without it
        // this method throws.
        var a = Animator!;
        // The order is fixed, walk booleans first and triggers after, so tests can compare the
        // whole string. The attack trigger is not among the names read, so it would not show here.
        var set = new[] { "isSadWalk", "isNormalWalk", "isHappyWalk" }.Where(a.GetBool)
            .Concat(new[] { "spin", "slip", "beingRobbed", "win", "lose" }.Where(a.IsTriggerSet));
        return string.Join(" ", set);
    }
    public PlayController Play { get; private set; } = null!;
    public SceneObject Low { get; private set; } = null!;
    public SceneObject Normal { get; private set; } = null!;
    public SceneObject High { get; private set; } = null!;
    public SceneObject ResultCam { get; private set; } = null!;
    public ParticleEffect WinEffect { get; private set; } = null!;
    public TextLabel Count { get; private set; } = null!;
    public Image Gauge { get; private set; } = null!;
    public Image Eye { get; private set; } = null!;
    public SceneObject GaugeRoot { get; private set; } = null!;
    /// <summary>
    /// Filled by the subscription made in Build, in the order in which the states are published.
    /// </summary>
    public List<PlayController.ScoreState> Published { get; } = new();

    /// <summary>An animator controller holding every parameter the runner's characters use, with one still state.</summary>
    public static AnimatorController Parameters()
    {
        var c = new AnimatorController("test");
        c.AddState("Idle", null);
        foreach (var b in new[] { "isSadWalk", "isNormalWalk", "isHappyWalk" }) c.AddBool(b);
        // The names must match the strings that the characters' code sets, and those that
        // AnimatorState reads.
        foreach (var t in new[] { "spin", "slip", "beingRobbed", "win", "lose", "attack" }) c.AddTrigger(t);
        return c;
    }

    /// <summary>
    /// Returns a new object each time, so a test may change its copy freely. The numbers are chosen
    /// to cross thresholds quickly: from the default score of 10, one good choice adds 30 and gives
    /// 40, between the middle limit of 30 and the high limit of 70, and a second gives 70. The
    /// comment lists start with g, b and n, so a test can tell the tone from the text.
    /// </summary>
    public static GameSettings TestSettings() => new()
    {
        turnTime = 0.5f,
        viewerNumPerPoint = 10,
        minMiddleScore = 30,
        minHighScore = 70,
        goodItemScore = 10,
        badItemScore = -10,
        goodChoiceScore = 30,
        badChoiceScore = -30,
        slipTrapScore = -15,
        robberTrapScore = -20,
        timeToDestroyEffect = 1f,
        viewerNumChangeTime = 0.5f,
        lowGaugeSprite = new Sprite("gauge-low"),
        middleGaugeSprite = new Sprite("gauge-middle"),
        highGaugeSprite = new Sprite("gauge-high"),
        lowEyeIcon = new Sprite("eye-low"),
        middleEyeIcon = new Sprite("eye-middle"),
        highEyeIcon = new Sprite("eye-high"),
        lowColor = new Color(0.5f, 0.5f, 1f),
        middleColor = new Color(1f, 1f, 1f),
        highColor = new Color(1f, 0.8f, 0f),
        goodComments = new[] { "g1", "g2", "g3" },
        badComments = new[] { "b1", "b2", "b3" },
        normalComments = new[] { "n1", "n2", "n3" },
        names = Enumerable.Range(1, 40).Select(i => "viewer" + i).ToArray(),
        badCommentInterval = 2f,
        normalCommentInternal = 1.5f,
        goodCommentInterval = 1f,
        eventShowCommentInterval = 0.25f,
        eventShowCommentMoveTime = 0.1f,
        commentMoveTime = 0.5f,
        bgSizeAddition = new Vector2(20, 10),
        nameColor = new Color(1, 0, 0, 1),
    };

    /// <summary>Builds the frame and the course, then runs frames until the first stage has arrived.</summary>
    public static CourseRig Build(GameFixture f, int startScore = 10, GameSettings? settings = null, bool animated = false)
    {
        // Pass settings to change the tuning before the controllers have their first frame; the
        // same object is kept in Settings, so later changes to it reach the play controller too.
        var rig = new CourseRig { Settings = settings ?? TestSettings() };
        // With one stage name there is only S0 to load, which is what the wait at the end counts
        // on.
        rig.Frame = FrameRig.Build(f.Engine, new[] { "S0" });
        using (f.Engine.BeginBuild())
        {
            var playerObj = new SceneObject("Player") { Tag = "Player" };
            rig.PlayerCollider = playerObj.AddComponent<BoxCollider>();
            if (animated)
            {
                // The animator sits on a child of the player, not on the player's own object, and
                // is in place before the PlayerController is added.
                var model = new SceneObject("Model", playerObj.Transform);
                rig.Animator = model.AddComponent<Animator>();
                rig.Animator.Controller = Parameters();
            }
            rig.Player = playerObj.AddComponent<PlayerController>();
            rig.Low = new SceneObject("LowClothes", playerObj.Transform);
            rig.Normal = new SceneObject("NormalClothes", playerObj.Transform);
            rig.High = new SceneObject("HighClothes", playerObj.Transform);
            rig.Player.lowScoreClothesObj = rig.Low;
            rig.Player.normalScoreClothesObj = rig.Normal;
            rig.Player.highScoreClothesObj = rig.High;
            // Zero speed takes the forward run out of the tests, so the player does not travel
            // along the course while frames are stepped.
            rig.Player.forwardSpeed = 0;

            var canvas = UiObjects.Create("Canvas");
            rig.GaugeRoot = UiObjects.Create("Gauge", canvas.Transform);
            rig.Gauge = rig.GaugeRoot.AddComponent<Image>();
            rig.Gauge.Fill = ImageFill.Horizontal;
            rig.Eye = UiObjects.Create("Eye", rig.GaugeRoot.Transform).AddComponent<Image>();
            rig.Count = UiObjects.Create("Count", rig.GaugeRoot.Transform).AddComponent<TextLabel>();

            rig.ResultCam = new SceneObject("ResultCam");
            // Starts inactive, so a test can tell from its active flag whether the run switched it
            // on.
            rig.ResultCam.SetActive(false);
            rig.WinEffect = new SceneObject("WinEffect").AddComponent<ParticleEffect>();

            var playObj = new SceneObject("PlayController");
            var play = playObj.AddComponent<PlayController>();
            // References and tuning are filled in before the first step below, so the controller
            // has them when its first frame runs.
            play.player = rig.Player;
            play.startScore = startScore;
            play.settings = rig.Settings;
            play.uiHeight = 2f;
            play.gaugeRootTran = rig.GaugeRoot.Transform;
            play.gaugeImg = rig.Gauge;
            play.eyeIconImg = rig.Eye;
            play.viewerNumText = rig.Count;
            play.resultCamObj = rig.ResultCam;
            play.winEffect = rig.WinEffect;
            rig.Play = play;
        }
        // Subscribed before the first step, so states published during the startup frames are
        // recorded too. AddTo ties the subscription to the play controller.
        rig.Play.onScoreStateChange.Subscribe(s => rig.Published.Add(s)).AddTo(rig.Play);
        f.Step();
        f.StepUntil(() => rig.Frame.StagesLoadedNow().Count == 1);
        return rig;
    }

    /// <summary>Starts the run as the start control does.</summary>
    public void StartPlaying() => Frame.UI.StartPlay();

    /// <summary>
    /// Lists all active variants rather than the first, so two shown at once give
    /// "LowClothes,NormalClothes" and fail a comparison with a single name. ActiveSelf reads the
    /// variant's own flag, whatever the state of the player above it.
    /// </summary>
    public string ClothesShown => string.Join(",", new[] { Low, Normal, High }.Where(o => o.ActiveSelf).Select(o => o.Name));

    /// <summary>A collider on an object with <paramref name="tag"/>, for trigger entries delivered by hand.</summary>
    public static Collider Visitor(string tag)
    {
        // A new object is made on each call, so two visitors with the same tag are still separate
        // colliders.
        var o = new SceneObject("Visitor") { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>Delivers a trigger entry of <paramref name="other"/> to <paramref name="target"/>'s object, as the physics step does.</summary>
    public static void Enter(Component target, Collider other) => EngineCore.Current!.DeliverTriggerEnter(target.SceneObject, other);
}
