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

        var info = new SceneObject("CourseInfo").AddComponent<CourseInfo>();
        info.stage = stage;
        info.course = course;
        info.layout = layout;
        info.player = player;
        var courseHud = info.SceneObject.AddComponent<CourseHud>();
        courseHud.labels = hud.Labels.SceneObject;
        courseHud.gauge = hud.GaugeRoot.SceneObject;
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
