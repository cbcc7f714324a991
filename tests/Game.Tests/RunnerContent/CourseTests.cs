/*
 * Runs the built stage courses on a headless engine and feeds broken course JSON to the validator.
 * The stage tests go through StartAt, which stores a level before the frame scene loads. They then
 * drive the game by touch input or by calling StartPlay, and read the streamer's place on the road
 * back from the course layout's Locate. The file tests skip play: they deserialize a small JSON
 * text, let CourseValidator.Check change the object in place, then compare the log with what is
 * left. The last test swaps the assets root so that the course file cannot be found.
 */
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>The courses as built: the frame's screens, the turns, the road's edges and the checks of a course file.</summary>
public sealed class CourseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every data row gets its own
    /// fixture and Dispose ends it after that row.
    /// </summary>
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The level is written in beforeLoad, after the engine is up and before the frame scene loads,
    /// so the first stage loaded is already the wanted one. The wait can trust
    /// PlayController.Instance because the fixture's Start sets it to null first.
    /// </summary>
    void StartAt(int level, bool autoplay)
    {
        _f.Start(autoplay: autoplay, beforeLoad: _ => SaveDataUtil.CurLevel = level);
        _f.StepUntil(() => PlayController.Instance != null, 120);
        _f.Step(2);
    }

    [Fact]
    public void FrameScene_ShowsTheStartScreen_WithTheFadeOffAndClear_AndTheGaugeAboveTheStreamer()
    {
        StartAt(0, autoplay: false);
        var ui = UIManager.Instance!;
        Assert.True(ui.startUIRoot!.ActiveSelf);
        Assert.False(ui.winUIRoot!.ActiveSelf);
        Assert.False(ui.loseUIRoot!.ActiveSelf);
        Assert.False(ui.fadeImg!.SceneObject.ActiveSelf);
        Assert.Equal(0f, ui.fadeImg.Color.A);
        Assert.Equal(global::Lisvane.Content.Runner.RunnerContent.StageNames, ui.stageDropdown!.Options);
        Assert.True(GameManager.Instance!.SceneObject.Scene!.IsPersistent);
        Assert.Equal(new[] { "Stage1" }, _f.StagesLoaded());

        var play = PlayController.Instance!;
        // The label shows the score in viewers, not points: start score times viewers per point.
        Assert.Equal((play.startScore * play.settings.viewerNumPerPoint).ToString(), play.viewerNumText!.Text);
        // Projects a point 1.8 units above the streamer's position to the screen, then asks for
        // the gauge within 2 pixels sideways of it and strictly higher.
        var head = Camera.Main!.WorldToScreenPoint(play.player!.Transform.Position + new Vector3(0, 1.8f, 0));
        var gauge = play.gaugeRootTran!.Position;
        Assert.InRange(gauge.X, head.X - 2, head.X + 2);
        Assert.True(gauge.Y > head.Y, $"gauge at {gauge}, head at {head}");
    }

    /// <summary>
    /// Entries count from 0 like saved levels, so entry 2 means Stage3. The second row picks the
    /// entry already selected, which has to reload the stage although the list's value does not
    /// change.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Stage3")]
    [InlineData(1, 1, "Stage2")] // the entry already shown restarts its stage
    public void StageList_Choice_ClearsTheStage_StoresTheLevel_AndLoadsThatStage(int level, int entry, string stage)
    {
        StartAt(level, autoplay: false);
        var list = UIManager.Instance!.stageDropdown!;
        Assert.Equal(level, list.Value);
        Tap(list.SceneObject.Rect().ScreenRect.Center);
        Assert.True(list.IsOpen);
        Tap(list.ListObject!.Transform.Find($"Panel/Viewport/Content/Item {entry}")!.SceneObject.Rect().ScreenRect.Center);
        // The first entry in the report is the stage loaded at start, so a count of 2 means that
        // the choice has loaded another, found at index 1.
        _f.StepUntil(() => _f.StagesLoaded().Count == 2, 300);
        Assert.Equal(stage, _f.StagesLoaded()[1]);
        Assert.Equal(entry, SaveDataUtil.CurLevel);
        // Just one stage scene may remain loaded; a second would mean that the old stage was not
        // cleared.
        Assert.Single(SceneManager.LoadedScenes, s => s.Name.StartsWith("Stage", StringComparison.Ordinal));
        _f.Step(2);
        Assert.True(UIManager.Instance!.startUIRoot!.ActiveSelf);
        // The list was fetched before the reload and is read again here, so it has to survive the
        // stage change and show the new entry.
        Assert.Equal(entry, list.Value);
    }

    /// <summary>
    /// Press and release are given a frame each, so the engine sees them as two separate events.
    /// </summary>
    void Tap(Vector2 at)
    {
        _f.Finger.Down(0, at);
        _f.Step();
        _f.Finger.Up(0, at);
        _f.Step();
    }

    /// <summary>
    /// Nobody steers here, so the sideways offset after a corner comes from the turn alone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryTurn_BringsAStraightWalker_OntoTheNextCentreLine(int level)
    {
        StartAt(level, autoplay: false);
        UIManager.Instance!.StartPlay();
        var info = SceneObject.FindFirst<CourseInfo>()!;
        var player = info.player!;
        int segment = 0, framesIn = 0, checkedTurns = 0;
        while (GameManager.Instance!.State == GameManager.GameState.Playing)
        {
            _f.Step();
            // Locate returns the index of the road segment under the streamer; its last out value
            // is the sideways offset from that segment's centre line.
            int now = info.layout!.Locate(player.Transform.Position, out _, out float x);
            if (now != segment)
            {
                segment = now;
                framesIn = 0;
            }
            // The entry frame counts as 1, so the check falls on the 45th frame in a segment,
            // which leaves the turn time to settle. Segment 0 is left out because no turn leads
            // into it.
            if (segment > 0 && ++framesIn == 45)
            {
                Assert.InRange(x, -0.35f, 0.35f);
                checkedTurns++;
            }
            Assert.True(_f.Engine.FrameCount < 9000, "the walk did not reach the goal");
        }
        // Each segment after the first must have been checked once. With 5 segments that makes 4
        // checks; a segment left before its 45th frame would make the count fall short.
        Assert.Equal(info.layout!.Segments.Count - 1, checkedTurns);
    }

    [Fact]
    public void DraggingPastTheRoadsEdge_StopsTheStreamerAtTheEdge_AndItWalksOnWhenSteeredBack()
    {
        StartAt(0, autoplay: false);
        UIManager.Instance!.StartPlay();
        var info = SceneObject.FindFirst<CourseInfo>()!;
        var player = info.player!;
        var at = new Vector2(100, 300);
        _f.Finger.Down(0, at);
        _f.Step();
        // 40 moves of 9 pixels take the finger from 100 to 460, about 6 units at the rate noted
        // below. The edge is checked after each frame, so a brief overshoot fails as well.
        for (int i = 0; i < 40; i++)
        {
            at.X += 9;   // about 0.15 units a frame: the edge comes long before the drag ends
            _f.Finger.Move(0, at);
            _f.Step();
            info.layout!.Locate(player.Transform.Position, out _, out float x);
            // The offset is measured from the centre line, so the edge lies at half the road
            // width; the extra 0.001 allows for float rounding.
            Assert.True(x <= info.layout.RoadWidth / 2f + 1e-3f, $"walked off the road at {x}");
        }
        _f.Finger.Up(0, at);
        _f.Step(2);
        info.layout!.Locate(player.Transform.Position, out float stuckAt, out float edge);
        // Without this the edge check above could pass on a drag that never got near the edge.
        Assert.True(edge > info.layout.RoadWidth / 2f - 0.3f, $"the drag did not reach the edge: {edge}");

        // straight on along the edge is over ground again: the walk goes on
        _f.Step(30);
        info.layout.Locate(player.Transform.Position, out float later, out _);
        Assert.True(player.isMoving);
        Assert.True(later > stuckAt + 2f, $"stuck at {stuckAt}, later {later}");
    }

    /// <summary>
    /// The finger pushes to one side for the whole run, so corners on that side are cut and the
    /// others are met at the outer edge.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(2, 1)]
    public void SwipingToOneSideTheWholeRun_SlidesAlongTheEdge_CutsTheCorners_AndReachesTheGoal(int level, int side)
    {
        StartAt(level, autoplay: false);
        UIManager.Instance!.StartPlay();
        var info = SceneObject.FindFirst<CourseInfo>()!;
        var player = info.player!;
        float Along()
        {
            info.layout!.Locate(player.Transform.Position, out float along, out _);
            return along;
        }
        // One swipe takes 62 frames: one for the press, 60 moves of 9 pixels (540 in all) and one
        // for the release. The start point depends on the side, to leave room for the travel.
        void Swipe()
        {
            var at = new Vector2(side > 0 ? 100 : 980, 300);
            _f.Finger.Down(0, at);
            _f.Step();
            for (int i = 0; i < 60; i++)
            {
                at.X += 9 * side;
                _f.Finger.Move(0, at);
                _f.Step();
            }
            _f.Finger.Up(0, at);
            _f.Step();
        }

        Swipe();
        float along = Along();
        Swipe();
        // The second swipe begins with the streamer already pushed to the side, so progress of
        // more than 3 units shows that sliding along the edge does not stop the walk.
        Assert.True(Along() > along + 3f, $"held at the edge: from {along} to {Along()}");

        // a corner on the swiped side lies over the next road; the walk must turn there, not run off that road's far edge
        for (int n = 0; GameManager.Instance!.State == GameManager.GameState.Playing; n++)
        {
            Assert.True(n < 150, $"no goal after {n} swipes, at {player.Transform.Position}");
            Swipe();
        }
    }

    /// <summary>
    /// Each row holds one object's JSON, the start of the expected log text and how many objects
    /// remain: 0 when it is dropped, 1 when it is mended or was valid. The plain slip has an empty
    /// text, which stands for no warning at all.
    /// </summary>
    public static TheoryData<string, string, int> BrokenObjects => new()
    {
        { """{ "kind": "teleporter", "at": 5 }""", "segments[0].objects[0].kind: 'teleporter' is not one of", 0 },
        { """{ "kind": "robber", "at": 5, "points": [[0, 5]] }""", "segments[0].objects[0].points: a robber needs at least two", 0 },
        { """{ "kind": "goodItem", "at": 99 }""", "segments[0].objects[0].at: 99 lies outside the segment", 0 },
        { """{ "kind": "gates", "at": 10, "good": "middle" }""", "segments[0].objects[0].good: 'middle' is neither left nor right", 1 },
        { """{ "kind": "slip", "at": 10 }""", "", 1 },
        { """{ "kind": null, "at": 10 }""", "segments[0].objects[0].kind: '' is not one of", 0 },
        { """{ "kind": "goodItem", "at": 5, "x": 1e30 }""", "segments[0].objects[0].x: 1E+30 lies off the road (-4..4); using 4", 1 },
        { """{ "kind": "robber", "at": 5, "points": [[1e30, 5], [0, -1e30]] }""", "segments[0].objects[0].points[0]: [1E+30, 5] lies off the segment; using [8, 5]", 1 },
        { """{ "kind": "robber", "at": 5, "points": [[0, 5], [1, 6]], "speed": 3e38 }""", "segments[0].objects[0].speed: 3E+38 is outside", 1 },
        { """{ "kind": "gates", "at": 10, "goodLabel": null, "split": -1e30 }""", "segments[0].objects[0].goodLabel: is missing; left empty", 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenObjects))]
    public void CourseFile_FaultsAreLoggedWithTheirField_AndMendedOrLeftOut(string obj, string logged, int kept)
    {
        _f.Start(autoplay: false);
        // The doubled dollar sign makes only double braces insert a value, so the single braces of
        // the JSON stay as they are.
        var course = System.Text.Json.JsonSerializer.Deserialize<CourseData>(
            $$"""{ "segments": [ { "length": 30, "objects": [ {{obj}} ] } ] }""", Assets.JsonOptions)!;
        // Check returns nothing that is used here; it edits the course it is given, so the asserts
        // below read the same object.
        CourseValidator.Check(course, "test.json");
        Assert.Equal(kept, course.segments[0].objects.Length);
        if (logged.Length > 0) Assert.True(_f.LogLines.Contains("### Course test.json: " + logged), string.Join("\n", _f.Problems));
        else Assert.Empty(_f.Problems);
    }

    /// <summary>
    /// A row may hold several faults but names the log text of one; the shared asserts in the test
    /// cover the others. The huge numbers still fit a float or an int, so they get through parsing
    /// and reach the validator.
    /// </summary>
    public static TheoryData<string, string> BrokenCourses => new()
    {
        { """{ "segments": null }""", "segments: is missing" },
        { """{ "title": null, "theme": { "buildings": null, "fog": null, "fogDensity": 1e30 }, "segments": [ { "length": 30, "objects": null } ] }""", "title: is missing" },
        { """{ "segments": [ { "length": 3e38, "turn": null }, { "length": 30 } ] }""", "segments[0].length: 3E+38 is longer than 1000; using 1000" },
        { """{ "startScore": 2147483647, "segments": [ { "length": 30 } ] }""", "startScore: 2147483647 is outside 0..100" },
    };

    [Theory]
    [MemberData(nameof(BrokenCourses))]
    public void CourseFile_NullListsNullTextsAndHugeNumbers_AreLoggedAndMended(string json, string logged)
    {
        _f.Start(autoplay: false);
        var course = System.Text.Json.JsonSerializer.Deserialize<CourseData>(json, Assets.JsonOptions)!;
        CourseValidator.Check(course, "test.json");
        Assert.True(_f.LogLines.Contains("### Course test.json: " + logged), string.Join("\n", _f.Problems));
        Assert.NotNull(course.title);
        Assert.NotNull(course.theme.buildings);
        Assert.NotNull(course.theme.fog);
        Assert.InRange(course.theme.fogDensity, 0f, 0.2f);
        Assert.InRange(course.startScore, 0, 100);
        // For the row with null segments this also requires that the list was replaced, since
        // Assert.All throws on null but passes on an empty list.
        Assert.All(course.segments, s =>
        {
            Assert.InRange(s.length, 12f, 1000f);
            Assert.NotNull(s.objects);
            Assert.NotNull(s.turn);
        });
    }

    /// <summary>
    /// All 2000 items are alike and valid, so the cap is the only reason for any to go; the log has
    /// to give the full count.
    /// </summary>
    [Fact]
    public void CourseFile_ThousandsOfObjectsInOneSegment_KeepsABoundedNumber()
    {
        _f.Start(autoplay: false);
        var items = string.Join(",", Enumerable.Repeat("""{ "kind": "goodItem", "at": 10 }""", 2000));
        var course = System.Text.Json.JsonSerializer.Deserialize<CourseData>($$"""{ "segments": [ { "length": 30, "objects": [ {{items}} ] } ] }""", Assets.JsonOptions)!;
        CourseValidator.Check(course, "test.json");
        Assert.Equal(CourseValidator.MaxObjectsPerSegment, course.segments[0].objects.Length);
        Assert.True(_f.LogLines.Contains("### Course test.json: segments[0].objects: 2000 objects; only the first"));
    }

    [Fact]
    public void MissingCourseFile_IsLogged_AndAShortPlainCourseIsPlayedInstead()
    {
        // Only the settings file is copied to the new root, so settings still load while every
        // course is missing.
        var root = Path.Combine(_f.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "runner"));
        File.Copy(Path.Combine(AssetCache.DefaultRoot, "runner", "GameSettings.json"), Path.Combine(root, "runner", "GameSettings.json"));
        // the assets folder belongs to the engine: point this run's at the copy without the courses
        _f.Start(autoplay: true, beforeLoad: _ => Assets.Root = root);
        _f.StepUntil(() => PlayController.Instance != null, 120);
        Assert.True(_f.LogLines.Contains("could not be read or has no segments"));
        // One reported result is enough, win or lose: the substitute course has to be playable to
        // its end.
        _f.StepUntil(() => _f.Results().Count == 1, 4000);
    }
}
