/*
 * Checks that saving a data file during play restarts the stage with corrected data and lists the
 * faults found. The constructor copies the shipped JSON files to a temporary root, then connects a
 * DataFaultList, an AssetWatcher and a LiveReload. A test starts a game on that copy with
 * StartStage, edits a file with Save and steps frames until the rebuilt stage appears. The fault
 * list gets its entries from log lines, which the last test parses directly.
 */
using System.Text.Json.Nodes;
using Lisvane.Content;
using Lisvane.Content.Bush;
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.Content;

/// <summary>
/// Saving a data file while a stage runs: the file goes through the stage's own checks, its faults are listed,
/// and the running stage starts again with the mended data. The files are a copy of the shipped assets, saved
/// for real, so the file system's notifications are part of the test.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    /// <summary>
    /// Runs the engine without a window and keeps a report of loaded scenes and stages, from which
    /// the tests count restarts.
    /// </summary>
    sealed class Rig : HeadlessEngineFixture
    {
        public Rig() : base("lisvane-live-reload") { }

        public RunReport Report { get; } = new();

        protected override int StepLimit => 1200;

        public void Start(string game, string assets)
        {
            StartEngine(report: Report);
            // The asset root must point at the copy before the scene loads, or the stage would
            // read files that the tests never edit.
            Engine.Assets.Root = assets;
            // The instance is static, so one left by an earlier test could be taken for the new
            // stage's controller.
            PlayController.Instance = null;
            GameContent.Register(new ContentOptions
            {
                Game = game,
                Autoplay = game == "bush",
                Settings = ShippedSettings.Values(("Legal:PrivacyHost", "privacy.example.org")),
            });
            // The full name is needed: from this namespace, plain RunnerContent would mean the
            // test namespace Lisvane.Game.Tests.RunnerContent.
            SceneManager.LoadScene(game == "bush" ? GameCode.IntroSceneName : global::Lisvane.Content.Runner.RunnerContent.FrameScene);
        }

        public int StageLoads(string stage) => Report.Section("stagesLoaded").Count(n => (string?)n!["stage"] == stage);

        public int SceneLoads(string scene) => Report.ToJson()["scenesLoaded"]!.AsArray().Count(n => (string?)n!["scene"] == scene);
    }

    readonly Rig _f = new();
    readonly string _shipped = AssetCache.DefaultRoot;
    readonly string _root;
    readonly AssetWatcher _watcher;
    readonly DataFaultList _faults;
    readonly LiveReload _reload;

    public LiveReloadTests()
    {
        _root = Path.Combine(_f.DataDir, "assets");
        foreach (var file in Directory.EnumerateFiles(_shipped, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_root, Path.GetRelativePath(_shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        _faults = new DataFaultList(_root);
        // The list learns of faults only as a log sink, so it is added before any stage loads. The
        // watcher starts last, after the copying, so that the copies themselves do not count as
        // saves.
        Log.AddSink(_faults);
        _watcher = new AssetWatcher(_root, TimeSpan.Zero);
        _reload = new LiveReload(_watcher, _faults);
        _watcher.Start();
    }

    /// <summary>
    /// Reload and watcher stop before the fixture goes, because the watched folder lies in the
    /// fixture's data directory. The sink is removed since Log is shared by all tests.
    /// </summary>
    public void Dispose()
    {
        _reload.Dispose();
        _watcher.Dispose();
        Log.RemoveSink(_faults);
        _f.Dispose();
    }

    void Save(string asset, Action<JsonObject> edit)
    {
        var path = Path.Combine(_root, asset + ".json");
        // Shipped files may hold comments and trailing commas, which the default options reject.
        // The file is written back without them.
        var json = JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
        })!.AsObject();
        edit(json);
        // saved through a temporary file renamed over the old one, as many editors do: one notification. A write
        // in place can notify twice, and with no settle time (as here) the two may land in different frames.
        var temp = path + ".tmp";
        File.WriteAllText(temp, json.ToJsonString());
        File.Move(temp, path, overwrite: true);
    }

    void StartStage(string game)
    {
        _f.Start(game, _root);
        // The loop exists only once the engine has started. The watcher hands over its changes as
        // a hook of this loop, so saves take effect between frames.
        _f.Loop.AddHook(_watcher);
        if (game == "runner") _f.StepUntil(() => SceneObject.FindFirst<CourseInfo>() != null);
        else _f.StepUntil(() => SceneObject.FindFirst<GameCode>() is { state: GameCode.STATE_PLAY });
    }

    /// <summary>Steps until the watcher has reported a batch and the restarted stage stands.</summary>
    void StepUntilReloaded(Func<bool> rebuilt)
    {
        // Batches counts from the start of the test, so this wait works only for the first reload.
        // A later one has to wait for a higher number.
        _f.StepUntil(() => _watcher.Batches > 0, 300);
        _f.StepUntil(rebuilt, 300);
    }

    static string? StageTitleShown() => SceneObject.Find("StageTitle")?.GetComponent<TextLabel>()?.Text;

    /// <summary>
    /// A value of 100 is out of range for both fields. The checks put 8 and 7 in its place, and the
    /// message must name the substitute.
    /// </summary>
    [Theory]
    [InlineData("runner", "runner/courses/Stage1", "roadWidth", 100, "using 8")]
    [InlineData("bush", "bush/stages/Stage1", "speed", 100, "using 7")]
    public void SavedFileWithAFault_RestartsTheStage_WithTheMendedValue_AndListsTheFault(
        string game, string asset, string field, float bad, string mended)
    {
        StartStage(game);
        Assert.Equal(0, _faults.Count);

        Save(asset, j =>
        {
            // The changed title marks the rebuilt stage; without it the wait could end on the
            // stage that was already running.
            j["title"] = "Edited";
            j[field] = bad;
        });

        if (game == "runner")
        {
            StepUntilReloaded(() => SceneObject.FindFirst<CourseInfo>() is { course.title: "Edited" });
            Assert.Equal(8f, SceneObject.FindFirst<CourseInfo>()!.course!.roadWidth);
            // One load from the start and one from the restart. A third would mean that one save
            // restarted the stage twice.
            Assert.Equal(2, _f.StageLoads("Stage1"));
        }
        else
        {
            StepUntilReloaded(() => StageTitleShown() == "STAGE 1  EDITED");
            Assert.Equal(7f, BushStages.Load(0).speed);
            Assert.Equal(2, _f.SceneLoads(GameCode.SceneName));
        }
        var fault = Assert.Single(_faults.Snapshot());
        Assert.Equal(asset + ".json", fault.File);
        Assert.Equal(field, fault.Field);
        Assert.Contains(mended, fault.What);
        Assert.Empty(_f.Errors);

        // mending the file clears the list
        Save(asset, j => j[field] = game == "runner" ? 8 : 7);
        // The first save was batch 1, so the mending save is complete at batch 2.
        _f.StepUntil(() => _watcher.Batches == 2 || _watcher.Batches > 2, 300);
        Assert.Equal(0, _faults.Count);
    }

    [Fact]
    public void SavedTuningFileThatCannotBeRead_RestartsWithTheBuiltInTuning_AndListsWhy()
    {
        StartStage("runner");
        // The built-in tuning has a single good comment. The shipped file must have more, or the
        // wait below could not tell the two apart.
        Assert.True(PlayController.Instance!.settings.goodComments.Length > 1);
        Save(global::Lisvane.Content.Runner.RunnerContent.SettingsAsset, j => j["turnTime"] = "slow");

        StepUntilReloaded(() => PlayController.Instance is { settings.goodComments.Length: 1 });
        // Entries without a field are left aside; exactly one must name the field that could not
        // be converted.
        var fault = Assert.Single(_faults.Snapshot(), f => f.Field.Length > 0);
        Assert.Equal("runner/GameSettings.json", fault.File);
        Assert.Equal("$.turnTime", fault.Field);
    }

    [Fact]
    public void TwoSavesBeforeAFrame_ReloadOnce_WithTheLastText()
    {
        StartStage("runner");
        Save("runner/courses/Stage1", j => j["title"] = "First");
        Save("runner/courses/Stage1", j => j["title"] = "Second");
        // both saves reach the watcher before the next frame
        Thread.Sleep(400);

        StepUntilReloaded(() => SceneObject.FindFirst<CourseInfo>() is { course.title: "Second" });
        // Leaves time for a second, unwanted reload to show itself before the counts are checked.
        _f.Step(60);
        Assert.Equal(1, _watcher.Batches);
        Assert.Equal(1, _reload.StagesRestarted);
        Assert.Equal(2, _f.StageLoads("Stage1"));
    }

    /// <summary>
    /// The three rows are the three line shapes: a field after the path, a field introduced by the
    /// word "field", and no field at all, which gives an empty Field. The root "/a/" is cut from
    /// the path in each.
    /// </summary>
    [Theory]
    [InlineData("### Course /a/runner/courses/Stage1.json: segments[2].objects[0].kind: 'x' is not one of goodItem; left out",
        "runner/courses/Stage1.json", "segments[2].objects[0].kind", "'x' is not one of goodItem; left out")]
    [InlineData("[engine] asset /a/bush/stages/Stage2.json: field $.speed: The JSON value could not be converted",
        "bush/stages/Stage2.json", "$.speed", "The JSON value could not be converted")]
    [InlineData("### Runner: the course /a/runner/courses/Stage3.json could not be read or has no segments; playing a short plain course",
        "runner/courses/Stage3.json", "", "could not be read or has no segments; playing a short plain course")]
    public void LoggedLines_SplitIntoFileFieldAndFault(string line, string file, string field, string what)
    {
        Assert.True(DataFaultList.TryParse(line, "/a/", out var fault));
        Assert.Equal(new DataFault(file, field, what), fault);
        // A path outside the watched root is not a fault of these assets, so the line is refused.
        Assert.False(DataFaultList.TryParse("### Course /b/x.json: f: g", "/a/", out _));
    }
}
