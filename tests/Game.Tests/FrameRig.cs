namespace Lisvane.Game.Tests;

/// <summary>
/// The runner's frame built in code in the start scene: the four managers, three screen roots, a fade image and
/// a stage list, with stage scenes registered as tiny builders (one marker object each).
/// </summary>
public sealed class FrameRig
{
    public GameManager Game { get; private set; } = null!;
    public StageManager Stages { get; private set; } = null!;
    public UIManager UI { get; private set; } = null!;
    public InputManager Inputs { get; private set; } = null!;
    public SceneObject StartRoot { get; private set; } = null!;
    public SceneObject WinRoot { get; private set; } = null!;
    public SceneObject LoseRoot { get; private set; } = null!;
    public Image FadeImg { get; private set; } = null!;
    public Dropdown Dropdown { get; private set; } = null!;
    public Scene FrameScene { get; private set; } = null!;
    public SceneObject FrameMarker { get; private set; } = null!;

    /// <summary>Names of the scenes loaded since the rig was built, in order.</summary>
    public List<string> Loaded { get; } = new();

    /// <summary>Runs inside each stage scene's build, after its marker, for tests that need a course.</summary>
    public Action<Scene>? StageContent { get; set; }

    public static FrameRig Build(EngineCore engine, string[] stageNames, bool uiFirst = false, float fadeTime = 0.5f)
    {
        var rig = new FrameRig();
        foreach (var name in stageNames)
        {
            var n = name;
            SceneManager.Register(n, scene =>
            {
                _ = new SceneObject(n + "Marker");
                rig.StageContent?.Invoke(scene);
            });
        }
        SceneManager.SceneLoaded += (s, _) => rig.Loaded.Add(s.Name);
        rig.FrameScene = SceneManager.ActiveScene;

        using (engine.BeginBuild())
        {
            rig.FrameMarker = new SceneObject("FrameCanvas");
            rig.StartRoot = new SceneObject("StartUI", rig.FrameMarker.Transform);
            rig.WinRoot = new SceneObject("WinUI", rig.FrameMarker.Transform);
            rig.LoseRoot = new SceneObject("LoseUI", rig.FrameMarker.Transform);
            rig.StartRoot.SetActive(false);
            rig.WinRoot.SetActive(false);
            rig.LoseRoot.SetActive(false);
            var fade = UiObjects.Create("Fade", rig.FrameMarker.Transform);
            rig.FadeImg = fade.AddComponent<Image>();
            rig.FadeImg.Color = new Color(0, 0, 0, 0);
            fade.SetActive(false);
            rig.Dropdown = new SceneObject("StageList", rig.FrameMarker.Transform).AddComponent<Dropdown>();

            if (uiFirst) rig.UI = MakeUI(rig, fadeTime);
            rig.Game = new SceneObject("GameManager").AddComponent<GameManager>();
            rig.Stages = new SceneObject("StageManager").AddComponent<StageManager>();
            rig.Stages.stageNames = stageNames;
            if (!uiFirst) rig.UI = MakeUI(rig, fadeTime);
            rig.Inputs = new SceneObject("InputManager").AddComponent<InputManager>();
        }
        return rig;
    }

    static UIManager MakeUI(FrameRig rig, float fadeTime)
    {
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.startUIRoot = rig.StartRoot;
        ui.winUIRoot = rig.WinRoot;
        ui.loseUIRoot = rig.LoseRoot;
        ui.fadeImg = rig.FadeImg;
        ui.fadeTime = fadeTime;
        ui.stageDropdown = rig.Dropdown;
        return ui;
    }

    /// <summary>Stage scenes loaded now, in load order.</summary>
    public List<string> StagesLoadedNow()
    {
        var list = new List<string>();
        foreach (var s in SceneManager.LoadedScenes)
            if (s != FrameScene) list.Add(s.Name);
        return list;
    }
}
