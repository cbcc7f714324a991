namespace Lisvane.Content.Runner;

/// <summary>
/// Builds a stage scene from its course file: the look (sky, fog, light), the road and scenery, the following
/// camera, the streamer, the course objects, the HUD (gauge, viewer count, comment feed, gate labels), the score
/// holder and the comment feed. Objects are made in the order their late calls must run: the camera first, so
/// the gauge and the labels are placed on the picture of this frame.
/// </summary>
public static partial class StageSceneBuilder
{
    public static void Build(Scene scene, string stage)
    {
        var settings = RunnerContent.LoadSettings();
        var course = RunnerContent.LoadCourse(stage);
        var layout = new CourseLayout(course, settings.turnTime);
        var theme = new ThemeColors(course.theme);
        ApplyLook(theme);

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 400f;
        var follow = camObj.AddComponent<FollowCamera>();

        var hud = BuildHud(stage, settings);

        var root = new SceneObject("Course").Transform;
        BuildGround(root, layout, theme);
        BuildScenery(root, layout, theme, StableSeed(stage));

        var player = BuildPlayer(layout, course);
        follow.target = player.Transform;
        var ctx = new BuildContext(layout, settings, theme, hud, root);
        var goal = BuildCourseObjects(ctx, course, player);

        var playObj = new SceneObject("PlayController");
        var play = playObj.AddComponent<PlayController>();
        play.player = player;
        play.startScore = course.startScore;
        play.settings = settings;
        play.uiHeight = 2.45f;
        play.gaugeRootTran = hud.GaugeRoot;
        play.gaugeImg = hud.Gauge;
        play.eyeIconImg = hud.Eye;
        play.viewerNumText = hud.Count;
        play.resultCamObj = goal.ResultCamera;
        play.winEffect = goal.WinEffect;

        var feed = hud.FeedRoot.SceneObject.AddComponent<CommentController>();
        feed.settings = settings;
        feed.posTrans = hud.Slots;
        feed.rootTran = hud.FeedRoot;
        feed.commentPrefab = Templates.Get(RunnerContent.CommentTemplate);
        hud.FeedRoot.SceneObject.AddComponent<FeedClearOfStart>().bottomSlot = (RectTransform)hud.Slots[0];

        var info = new SceneObject("CourseInfo").AddComponent<CourseInfo>();
        info.stage = stage;
        info.course = course;
        info.layout = layout;
        info.player = player;
        Feedback(hud, player, follow);
        var courseHud = info.SceneObject.AddComponent<CourseHud>();
        courseHud.labels = hud.Labels.SceneObject;
        courseHud.gauge = hud.GaugeRoot.SceneObject;
    }

    /// <summary>The score-change numbers, the gauge pulse, the bursts round the streamer and the shake on a bomb.</summary>
    static void Feedback(Hud hud, PlayerController player, FollowCamera follow)
    {
        var fx = new SceneObject("ScoreFeedback").AddComponent<ScoreFeedback>();
        fx.gauge = (RectTransform)hud.GaugeRoot;
        fx.floaters = hud.Floaters;
        fx.shakeCamera = follow;
        var up = Shapes.Burst("StateUpBurst", player.Transform, new Vector3(0, 1.2f, 0), RunnerColors.Gold, RunnerColors.Gold.WithAlpha(0), 60, 7f, 0.9f, 0.2f, 180f, -1.5f);
        Shapes.Burst("Sparks", up.Transform, Vector3.Zero, Color.White, new Color(1f, 0.9f, 0.5f, 0f), 30, 4f, 0.7f, 0.12f, 180f, 0f);
        fx.stateUpBurst = up;
        // thrown wide and not too high, so it falls through the result camera's picture of the streamer
        var confetti = Shapes.Burst("WinConfetti", player.Transform, new Vector3(0, 3f, 0), RunnerColors.Gold, RunnerColors.Gold.WithAlpha(0), 90, 3.8f, 3.2f, 0.2f, 95f, -2.2f);
        Shapes.Burst("Pink", confetti.Transform, new Vector3(-1.2f, 0, 0), RunnerColors.Pink, RunnerColors.Pink.WithAlpha(0), 70, 3.5f, 3f, 0.18f, 95f, -2.2f);
        Shapes.Burst("Cyan", confetti.Transform, new Vector3(1.2f, 0, 0), Color.FromBytes(60, 220, 255), new Color(0.2f, 0.9f, 1f, 0), 70, 3.5f, 3f, 0.18f, 95f, -2.2f);
        Shapes.Burst("Green", confetti.Transform, Vector3.Zero, RunnerColors.Green, RunnerColors.Green.WithAlpha(0), 60, 4f, 3f, 0.16f, 95f, -2.2f);
        fx.winConfetti = confetti;
    }

    /// <summary>A seed that stays the same from run to run (string hashes do not).</summary>
    static int StableSeed(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h;
    }

    /// <summary>What the object builders share.</summary>
    sealed record BuildContext(CourseLayout Layout, GameSettings Settings, ThemeColors Theme, Hud Hud, Transform Root);
}
