namespace Lisvane.Content.Runner;

/// <summary>
/// The runner's scenes: the frame ("Frame", the four managers and the screens) and one scene per course,
/// named as in <see cref="StageNames"/>. Courses and tuning are JSON under assets/runner/.
/// </summary>
public static class RunnerContent
{
    public const string FrameScene = "Frame";
    public const string SettingsAsset = "runner/GameSettings";
    public const string CommentTemplate = "RunnerComment";

    /// <summary>The stage scenes in play order; each has a course file assets/runner/courses/NAME.json.</summary>
    public static readonly string[] StageNames = {
        "Stage1", "Stage2", "Stage3", "Stage4", "Stage5", "Stage6", "Stage7", "Stage8", "Stage9", "Stage10",
    };

    /// <summary>Registers the frame scene, the stage scenes and the comment template with the running engine.</summary>
    public static void Register()
    {
        SceneManager.Register(FrameScene, FrameSceneBuilder.Build);
        foreach (var name in StageNames)
        {
            var stage = name;
            SceneManager.Register(stage, scene => StageSceneBuilder.Build(scene, stage));
        }
        Templates.Register(CommentTemplate, CommentTemplateBuilder.Build);
    }

    /// <summary>The tuning asset with its sprites resolved; a missing or broken file is logged and gives working defaults.</summary>
    public static GameSettings LoadSettings()
    {
        var s = Assets.Load<GameSettings>(SettingsAsset);
        if (s == null)
        {
            Log.Error($"### Runner: the tuning asset {Assets.PathOf(SettingsAsset)} could not be read; playing with built-in defaults");
            s = FallbackSettings();
        }
        if (s.lowGaugeSprite == null) s.ResolveSprites(RunnerSprites.Find);
        return s;
    }

    /// <summary>The course of <paramref name="stage"/>; a missing or broken file is logged and gives a short plain course.</summary>
    public static CourseData LoadCourse(string stage)
    {
        var name = "runner/courses/" + stage;
        var c = Assets.Load<CourseData>(name);
        if (c != null) CourseValidator.Check(c, Assets.PathOf(name));
        if (c == null || c.segments.Length == 0)
        {
            Log.Error($"### Runner: the course {Assets.PathOf(name)} could not be read or has no segments; playing a short plain course");
            return FallbackCourse();
        }
        return c;
    }

    /// <summary>The title of a stage's course, for the start screen.</summary>
    public static string Title(string stage) => Assets.Load<CourseData>("runner/courses/" + stage)?.title is { Length: > 0 } t ? t : stage;

    static CourseData FallbackCourse() => new()
    {
        title = "Warm-up",
        segments = new[]
        {
            new CourseSegment
            {
                length = 40,
                objects = new[]
                {
                    new CourseObject { kind = "goodItem", at = 10, x = -2 },
                    new CourseObject { kind = "goodItem", at = 20, x = 2 },
                },
            },
        },
    };

    static GameSettings FallbackSettings() => new()
    {
        turnTime = 0.45f, viewerNumPerPoint = 50, minMiddleScore = 35, minHighScore = 70,
        goodItemScore = 6, badItemScore = -10, goodChoiceScore = 22, badChoiceScore = -25,
        slipTrapScore = -15, robberTrapScore = -20, timeToDestroyEffect = 1.5f, viewerNumChangeTime = 0.6f,
        lowColor = new Color(0.6f, 0.7f, 1f), middleColor = Color.White, highColor = new Color(1f, 0.82f, 0.25f),
        goodComments = new[] { "amazing!" }, badComments = new[] { "boring..." }, normalComments = new[] { "hi!" },
        names = new[] { "viewer" },
        badCommentInterval = 1.6f, normalCommentInternal = 1f, goodCommentInterval = 0.55f,
        eventShowCommentInterval = 0.3f, eventShowCommentMoveTime = 0.2f, commentMoveTime = 0.35f,
        bgSizeAddition = new Vector2(30, 18), nameColor = new Color(1f, 0.82f, 0.25f),
        lowGaugeSpriteName = "gauge-low", middleGaugeSpriteName = "gauge-middle", highGaugeSpriteName = "gauge-high",
        lowEyeIconName = "eye-low", middleEyeIconName = "eye-middle", highEyeIconName = "eye-high",
    };
}
