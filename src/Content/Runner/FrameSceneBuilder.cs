namespace Lisvane.Content.Runner;

/// <summary>
/// The frame scene: the four persistent managers, the screens canvas (start, win, lose, the stage list and the
/// full-screen fade), the report listener and, with --autoplay, the built-in player.
/// </summary>
public static partial class FrameSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = UiObjects.CreateCanvas("FrameCanvas", sortOrder: 10);
        var root = canvas.Transform;

        var start = BuildStartScreen(root, out var startButton, out var dropdown, out var stageTitle);
        var win = BuildResultScreen(root, "WinUI", "STREAM SUCCESS!", "You went viral - the chat loves you!",
            RunnerColors.Gold, "NEXT STAGE", RunnerColors.GreenButton, out var nextButton, out var winViewers);
        var lose = BuildResultScreen(root, "LoseUI", "STREAM FLOPPED", "The viewers left... give it another go!",
            Color.FromBytes(120, 140, 200), "RETRY", RunnerColors.OrangeButton, out var retryButton, out var loseViewers);
        var fade = UiObjects.CreateImage("Fade", root, Color.Black.WithAlpha(0));
        fade.RectTransform.Stretch();
        // transparent at start; the manager shows it only while a fade runs
        fade.SceneObject.SetActive(false);

        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        var stages = new SceneObject("StageManager").AddComponent<StageManager>();
        stages.stageNames = (string[])RunnerContent.StageNames.Clone();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.startUIRoot = start;
        ui.winUIRoot = win;
        ui.loseUIRoot = lose;
        ui.fadeImg = fade;
        ui.fadeTime = 0.45f;
        ui.stageDropdown = dropdown;
        new SceneObject("InputManager").AddComponent<InputManager>();

        // the bindings of the controls
        var gate = new SceneObject("StartControlGate").AddComponent<StartControlGate>();
        gate.ui = ui;
        startButton.AddListener(gate.TryStart);
        // the start sound answers the start itself, which the gate may still hold back
        startButton.SceneObject.AddComponent<Sound.ClickSound>().sound = "";
        nextButton.AddListener(ui.NextStage);
        retryButton.AddListener(ui.Retry);
        // the list shows the stage in play; picking any entry, that one too, (re)loads it
        dropdown.Chosen += ui.SetStage;

        var glue = new SceneObject("RunnerFrameGlue");
        glue.AddComponent<RunnerReportListener>();
        glue.AddComponent<Sound.RunnerSounds>();
        glue.AddComponent<Orvenna.RunnerAnalytics>();
        // the privacy controls (tracking switch, privacy page) sit on the start screen, out of the way of play
        Consent.SettingsControls.AddSettingsPanel(start, Consent.SettingsControls.PrivacyUrl);
        var info = glue.AddComponent<StartScreenInfo>();
        info.stageTitle = stageTitle;
        info.dropdown = dropdown;
        info.winViewers = winViewers;
        info.loseViewers = loseViewers;
        var keys = glue.AddComponent<RunnerKeys>();
        keys.startRoot = start;
        keys.winRoot = win;
        keys.loseRoot = lose;
        keys.startButton = startButton;
        keys.nextButton = nextButton;
        keys.retryButton = retryButton;
        if (GameContent.Options.Autoplay)
        {
            var auto = glue.AddComponent<RunnerAutoplay>();
            auto.startRoot = start;
            auto.winRoot = win;
            auto.loseRoot = lose;
            auto.startButton = startButton;
            auto.nextButton = nextButton;
            auto.retryButton = retryButton;
            auto.skill = GameContent.Options.AutoplaySkill;
        }
    }
}
