using Orvenna;

/// <summary>
/// The bush game's shell, made in the scene "intro" and kept across scene loads: it carries the stage, the camera
/// angle and the finger hint from one load of "game" to the next (nothing of it is saved), and offers the other
/// bush-game components clip playback, animator cross-fades and the settings-panel buttons.
/// </summary>
public partial class MainCode : Component
{
    /// <summary>The shell's object; the other bush-game components look it up by this name.</summary>
    public const string ObjectName = "MainCode";

    // the stage canvas the content builds and the panel buttons look up
    public const string CanvasName = "Canvas";
    public const string ViewAreaName = "ViewArea";
    public const string ButtonSettingsName = "ButtonSettings";
    public const string ButtonFullName = "ButtonFull";
    public const string SettingsName = "Settings";
    public const string ButtonSettingsPath = CanvasName + "/" + ViewAreaName + "/" + ButtonSettingsName;
    public const string ButtonFullPath = CanvasName + "/" + ViewAreaName + "/" + ButtonFullName;
    public const string SettingsPath = CanvasName + "/" + ViewAreaName + "/" + SettingsName;

    /// <summary>The shell of the running bush game; a miss is logged once for <paramref name="asker"/>.</summary>
    public static MainCode? Find(string asker) => Lookup.Component<MainCode>(ObjectName, asker);

    public GACode? gaCode;
    public TenjinCode? tenjinCode;
    public FacebookCode? facebookCode;
    public FixAspectFor2DCamera? fixAspectFor2DCamera;

    /// <summary>The settings panel is open.</summary>
    public bool setting;

    /// <summary>Set by the full-screen start button; the flow takes it to start a run.</summary>
    public bool full;

    /// <summary>Show the finger hint while dragging.</summary>
    public bool current_finger;

    /// <summary>Camera angle 0..2: the character's child "angle" + index places the camera.</summary>
    public int current_angle;

    /// <summary>Stage 0..stageCount-1: the stage template the next load of "game" builds.</summary>
    public int current_stage;

    /// <summary>How many stages the game carries (scene data); the stage after the last is the first.</summary>
    public int stageCount = 3;

    /// <summary>The stage after <see cref="current_stage"/>, wrapping to 0 after the last.</summary>
    public int NextStage() => current_stage + 1 >= Math.Max(1, stageCount) ? 0 : current_stage + 1;

    /// <summary>Host of the privacy page, from the settings.</summary>
    public string privacyHost = "";

    /// <summary>Starts the analytics, social-network and attribution SDKs, in this order.</summary>
    public void setupSDK()
    {
        gaCode?.callStart();
        facebookCode?.callStart();
        tenjinCode?.callStart();
    }

    protected override void OnCreate()
    {
        Time.TimeScale = 1;
        Time.TargetFrameRate = 60;
        Time.VSyncCount = 0;
    }

    protected override void OnFirstFrame()
    {
        current_stage = 0;
        current_angle = 0;
        setting = false;
        full = false;
        current_finger = false;
    }
}
