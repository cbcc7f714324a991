/*
 * Builds the opening screen in one pass: it finds or makes the shell, sets up a camera, a ground
 * box, one bush and two dancing figures, then the title card, and last the director that plays the
 * card's timeline. The timeline asset and its two card tracks stay in static fields and outlive a
 * scene load, while the objects bound to them are made anew by Build. After that the timeline
 * leads: it brings the card in, repeats the hold, and at its end signals IntroHandover.
 */
using Lisvane.Content.Consent;
using Orvenna;

namespace Lisvane.Content.Bush;

/// <summary>
/// The scene "intro": makes the shell "MainCode" (kept across scene loads) once per run, and shows the title
/// card on a timeline that holds it in a loop until a tap lets it go on to its end, where it loads "game".
/// </summary>
public static class BushIntroScene
{
    public const string Name = GameCode.IntroSceneName;

    /// <summary>The title card comes in, then loops here until a tap.</summary>
    public const double LoopStart = 0.6, LoopEnd = 2.2, End = 2.9;

    /// <summary>
    /// All three are filled together by Timeline. The tracks are kept beside the asset because
    /// SetBinding needs the very track objects that belong to it.
    /// </summary>
    static TimelineAsset? _timeline;
    static ActivationTrack? _cardTrack;
    static AnimationTrack? _cardAnimation;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        // True both when no object has that name and when the object found lacks a MainCode, so
        // coming back to the intro does not make a second shell.
        if (SceneObject.Find(MainCode.ObjectName)?.GetComponent<MainCode>() == null) Shell();

        var cam = new SceneObject("IntroCamera");
        cam.Transform.Position = new Vector3(0, 1.5f, -5.2f);
        cam.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.FromBytes(97, 147, 152);
        // The fog setting is static and not tied to this scene's objects, so it is set here rather
        // than left as another scene had it.
        RenderSettings.Fog = false;
        var theme = BushTheme.For("meadow")!;
        // The box is 1 high and centred at y -0.5, so its top lies at y 0, where the bush and the
        // figures stand.
        StageBuilder.Box(new SceneObject("IntroGround"), "Ground", new Vector3(0, -0.5f, 4), new Vector3(30, 1, 30), theme.Ground);
        var bush = BushBuilder.Build(BushTypes.IndexOf("reach"));
        bush.Transform.Position = new Vector3(0, 0, 1.2f);
        // The bush is scenery here, so its colliders are switched off and rays or contacts do not
        // meet it.
        foreach (var c in bush.GetComponentsInChildren<Collider>()) c.Enabled = false;
        var idle = HumanoidClips.CreateController("intro", HumanoidClips.Dance);
        // Runs twice: side -1 puts the man at minus PairHalfSpacing, side 1 the woman at plus it.
        // Both stand in front of the bush, turned half round.
        for (int side = -1; side <= 1; side += 2)
        {
            var figure = Humanoid.Build(side < 0 ? "Man" : "Woman", side < 0 ? BushLooks.Man : BushLooks.Woman);
            figure.Transform.Position = new Vector3(side * PoseSilhouette.PairHalfSpacing, 0, -0.8f);
            figure.Transform.Rotation = MathUtil.Yaw(180);
            figure.AddComponent<Animator>().Controller = idle;
        }

        var canvas = UiObjects.Create("IntroCanvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect().Stretch();
        var card = UiObjects.Create("TitleCard", canvas.Transform);
        card.Rect().Stretch();
        // The card is stretched over the whole canvas, so it must not catch the taps meant for
        // what lies under it.
        card.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clips = card.AddComponent<ClipPlayer>();
        clips.AddClip(TitleIn);
        clips.AddClip(TitleHold);
        clips.AddClip(TitleOut);
        var title = BushUi.Text(card, "Title", "HEDGE PAIR", 150, BushUi.Accent, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(1000, 200));
        title.RaycastTarget = false;
        var subtitle = BushUi.Text(card, "Subtitle", "Bend together, pass together", 54, Color.White, new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(1000, 90));
        var tap = BushUi.Text(card, "Tap", "TAP TO PLAY", 84, Color.White, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(1000, 120));
        var layout = card.AddComponent<IntroCardLayout>();
        layout.title = title.RectTransform;
        layout.subtitle = subtitle.RectTransform;
        layout.tap = tap.RectTransform;
        // Called after the three rectangles are assigned, so the layout has its texts when it is
        // fitted.
        layout.Fit();

        var director = new SceneObject("IntroTimeline");
        var wait = director.AddComponent<WaitTimeline>();
        var player = director.AddComponent<Director>();
        // Timeline must run before the two bindings below: it fills _cardTrack and _cardAnimation,
        // which are null until its first call.
        player.Asset = Timeline();
        player.SetBinding(_cardTrack!, card);
        player.SetBinding(_cardAnimation!, clips);
        player.PlayOnAwake = true;
        director.AddComponent<IntroHandover>().waitTimeline = wait;
        new SceneObject("Keys").AddComponent<BushKeys>();
        if (BushContent.Autoplay) new SceneObject("Autoplay").AddComponent<BushAutoplay>();
    }

    /// <summary>The shell with its 2D camera and, when nothing else starts the SDKs, the components that start them.</summary>
    static void Shell()
    {
        var shell = new SceneObject(MainCode.ObjectName);
        var main = shell.AddComponent<MainCode>();
        shell.AddComponent<DontDestroyCode>();
        shell.AddComponent<BushStreak>();
        main.privacyHost = Lisvane.Sdks.Sdk.Settings.Legal.PrivacyHost;
        main.stageCount = BushStages.Count;
        // Made as a child of the shell, so it stays with the shell when scenes change.
        var cam2d = new SceneObject("Camera2D", shell.Transform);
        var ortho = cam2d.AddComponent<Camera>();
        ortho.Orthographic = true;
        // it only keeps the 2D layout's size; it draws nothing
        ortho.Enabled = false;
        main.fixAspectFor2DCamera = cam2d.AddComponent<FixAspectFor2DCamera>();
        // Leaves gaCode, facebookCode and tenjinCode unassigned on this path, so code that reads
        // them must allow for null.
        if (SceneObject.FindFirst<GameAnalyticsInit>() != null) return;
        var sdks = new SceneObject("Sdks", shell.Transform);
        main.gaCode = sdks.AddComponent<GACode>();
        main.facebookCode = sdks.AddComponent<FacebookCode>();
        main.tenjinCode = sdks.AddComponent<TenjinCode>();
    }

    static TimelineAsset Timeline()
    {
        // A later build gets the same asset back, so the static tracks still belong to it and can
        // be bound to the new card.
        if (_timeline != null) return _timeline;
        var t = new TimelineAsset("intro");
        _cardTrack = t.AddTrack<ActivationTrack>("card");
        _cardTrack.AddSpan(0, End);
        _cardAnimation = t.AddTrack<AnimationTrack>("card animation");
        // The three clips meet without a gap: in from 0 to 0.6, hold from 0.6 to 2.2, out from 2.2
        // to 2.9. Their lengths come from the same constants as the clips below, so a changed
        // constant moves both.
        _cardAnimation.AddAnimation(TitleIn.Name, 0, LoopStart);
        _cardAnimation.AddAnimation(TitleHold.Name, LoopStart, LoopEnd - LoopStart);
        _cardAnimation.AddAnimation(TitleOut.Name, LoopEnd, End - LoopEnd);
        t.AddTrack<LoopTrack>("hold").AddClip(new LoopClip(), LoopStart, LoopEnd - LoopStart);
        // The signal carries a method name as text; nameof makes a rename of goToGame show up when
        // compiling.
        t.AddTrack<SignalTrack>("leave").AddSignal(End, nameof(IntroHandover.goToGame));
        return _timeline = t;
    }

    static readonly AnimationClip TitleIn = new AnimationClip("title_in", (float)LoopStart)
        .Scale("", Interpolation.Smooth, (0, new Vector3(0.6f)), ((float)LoopStart, Vector3.One))
        .Float("", FloatProperty.CanvasGroupAlpha, Interpolation.Linear, (0, 0), ((float)LoopStart, 1));

    /// <summary>
    /// Swells to 1.04 at 0.8 s and is back at 1 by 1.6 s, so the jump from the loop's end to its
    /// start does not show. LoopEnd - LoopStart must stay above 0.8 to keep the keys in order.
    /// </summary>
    static readonly AnimationClip TitleHold = new AnimationClip("title_hold", (float)(LoopEnd - LoopStart))
        .Scale("", Interpolation.Smooth, (0, Vector3.One), (0.8f, new Vector3(1.04f)), ((float)(LoopEnd - LoopStart), Vector3.One));

    static readonly AnimationClip TitleOut = new AnimationClip("title_out", (float)(End - LoopEnd))
        .Float("", FloatProperty.CanvasGroupAlpha, Interpolation.Linear, (0, 1), ((float)(End - LoopEnd), 0));
}
