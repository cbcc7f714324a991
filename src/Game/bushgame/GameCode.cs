/// <summary>
/// The flow of one load of the scene "game": builds the stage of the shell's stage index with its fog and sky,
/// has the character place the stage's bushes and gems, waits for the start button, watches the character until
/// it dies or reaches the goal, and on the next tap reloads "game" for a retry or for the next stage.
/// Its per-frame work runs after every component's per-frame update.
/// </summary>
public sealed partial class GameCode : Component
{
    public const int STATE_NULL = 0;
    public const int STATE_START = 1000;
    public const int STATE_PLAY = 2000;
    public const int STATE_DEAD = 3000;
    public const int STATE_FINISH = 4000;

    public const string SceneName = "game";
    public const string IntroSceneName = "intro";

    /// <summary>The flow's object in the scene "game"; the figures beside the path look it up by this name.</summary>
    public const string ObjectName = "GameCode";

    /// <summary>The flow of the running stage; a miss is logged once for <paramref name="asker"/>.</summary>
    public static GameCode? Find(string asker) => Lookup.Component<GameCode>(ObjectName, asker);

    public MainCode? mainCode;
    public CharaCode? charaCode;
    public SceneObject? objectChara;

    /// <summary>Stage templates by stage index (at least three).</summary>
    public Template?[] prefabStage = new Template?[8];

    /// <summary>Bush templates by the placement points' TYPE.</summary>
    public Template?[] prefabBush = new Template?[64];

    /// <summary>Gem templates by the placement points' TYPE.</summary>
    public Template?[] prefabGem = new Template?[64];

    public SceneObject? objectStage;
    public int state;

    /// <summary>The character's stage placement has run.</summary>
    public bool setup;

    /// <summary>The character's world position at the end of the latest frame of play [0] and of the frame before [1].</summary>
    public Vector3[] old_frame = new Vector3[2];

    protected override void OnCreate()
    {
        mainCode = MainCode.Find("GameCode");
        objectChara = SceneObject.Find(CharaCode.ObjectName);
        charaCode = objectChara?.GetComponent<CharaCode>();
        // entered without the shell (or without a character): start the bush game from its beginning
        if (mainCode == null || charaCode == null) SceneManager.LoadScene(IntroSceneName, LoadSceneMode.Single);
    }

    protected override void OnFirstFrame()
    {
        if (mainCode == null || charaCode == null || objectChara == null) return;
        setup = false;
        SetState(STATE_START);
        old_frame = new Vector3[2];
        mainCode.showSettingButton(true);
        mainCode.showFullButton(true);

        int stage = mainCode.current_stage;
        var template = (uint)stage < (uint)prefabStage.Length ? prefabStage[stage] : null;
        if (template != null) objectStage = template.Instantiate();
        else Log.Warning("### GameCode: no stage template for stage " + stage);

        ApplyStageLook(stage);
    }

    /// <summary>Fog and the game camera's background of a stage: stages above 1 stand under a sky.</summary>
    void ApplyStageLook(int stage)
    {
        RenderSettings.Fog = true;
        var camera = Lookup.Child(objectChara!.Transform, CharaCode.CameraName, "GameCode")?.SceneObject.GetComponent<Camera>();
        if (stage > 1)
        {
            RenderSettings.FogColor = Color.FromBytes(255, 200, 83, 255);
            RenderSettings.FogDensity = 0.001f;
            RenderSettings.HaloStrength = 0.178f;
            if (camera != null) camera.ClearMode = CameraClearMode.Skybox;
        }
        else
        {
            RenderSettings.FogColor = Color.FromBytes(97, 147, 152, 255);
            RenderSettings.FogDensity = 0.005f;
            RenderSettings.HaloStrength = 0.235f;
            if (camera != null) camera.ClearMode = CameraClearMode.SolidColor;
        }
    }

    protected override void OnLateUpdate()
    {
        switch (state)
        {
            case STATE_START:
                if (!setup)
                {
                    charaCode!.setupStage();
                    setup = true;
                }
                if (!mainCode!.full) break;
                mainCode.showSettingButton(false);
                mainCode.showFullButton(false);
                mainCode.full = false;
                charaCode!.tapToPlay();
                SetState(STATE_PLAY);
                break;

            case STATE_PLAY:
                old_frame[1] = old_frame[0];
                old_frame[0] = objectChara!.Transform.Position;
                if (charaCode!.dead) SetState(STATE_DEAD);
                // the goal is tested last, so it wins when both come in one frame
                if (charaCode.goal) SetState(STATE_FINISH);
                break;

            case STATE_DEAD:
                if (Input.PointerDown) SceneManager.LoadScene(SceneName, LoadSceneMode.Single);
                break;

            case STATE_FINISH:
                if (Input.PointerDown)
                {
                    mainCode!.current_stage = mainCode.NextStage();
                    SceneManager.LoadScene(SceneName, LoadSceneMode.Single);
                }
                break;
        }
    }
}
