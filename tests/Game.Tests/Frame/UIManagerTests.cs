/*
 * Checks how the UI manager shows screens, fades, reloads stages and fills the stage list, by
 * stepping a headless engine and reading what is active afterwards. Tests drive the rig's public
 * calls or set the game state, then step a known number of frames or wait on a condition. Frame
 * counts rest on 60 steps to the second. Most tests start from Rig, which returns with one stage
 * loaded and the start screen up, so a test about showing that screen hides it first. Tests of the
 * startup itself call FrameRig.Build directly.
 */
using static GameManager;

namespace Lisvane.Game.Tests.Frame;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// engine, and Dispose ends it.
    /// </summary>
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The single step gives the managers their first frame, which sets off the first stage load;
    /// the wait then ends when exactly one scene besides the frame scene is loaded.
    /// </summary>
    FrameRig Rig(bool uiFirst = false, float fadeTime = 0.5f)
    {
        var rig = FrameRig.Build(_f.Engine, new[] { "S0", "S1", "S2" }, uiFirst, fadeTime);
        _f.Step();
        _f.StepUntil(() => rig.StagesLoadedNow().Count == 1);
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstStartScreen_Shows_WhicheverManagerHasItsFirstFrameFirst(bool uiFirst)
    {
        // uiFirst only changes whether the UI manager is added before or after the game manager,
        // so the two cases cover both start orders with the same two frames.
        var rig = FrameRig.Build(_f.Engine, new[] { "S0" }, uiFirst);
        _f.Step(2);
        Assert.True(rig.StartRoot.ActiveSelf);
    }

    [Fact]
    public void OnStarting_ShowsTheStartScreenOnALaterFrame_NotInsideTheEvent()
    {
        var rig = Rig();
        rig.StartRoot.SetActive(false);
        // Starts as true so that the assertion below also fails if the subscriber never runs.
        bool shownInside = true;
        rig.Game.onStarting.Subscribe(_ => shownInside = rig.StartRoot.ActiveSelf).AddTo(rig.Game);
        rig.Game.State = GameState.OnStart;
        Assert.False(shownInside);
        Assert.False(rig.StartRoot.ActiveSelf);
        _f.Step();
        Assert.True(rig.StartRoot.ActiveSelf);
    }

    [Fact]
    public void StageList_HoldsTheStageNames_InOrder()
    {
        var rig = Rig();
        Assert.Equal(new[] { "S0", "S1", "S2" }, rig.Dropdown.Options);
    }

    [Theory]
    [InlineData(GameState.Win)]
    [InlineData(GameState.Lose)]
    public void ResultScreen_IsHiddenAt2_9Seconds_AndShownAt3(GameState result)
    {
        var rig = Rig();
        var root = result == GameState.Win ? rig.WinRoot : rig.LoseRoot;
        rig.Game.State = result;
        // 174 frames are 2.9 s at 60 a second; the 6 after them bring the total to 180, which is 3
        // s.
        _f.Step(174);
        Assert.False(root.ActiveSelf);
        _f.Step(6);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void ShowUI_WithAnUnknownType_SchedulesNothing()
    {
        var rig = Rig();
        rig.StartRoot.SetActive(false);
        // One value lies above the enum's range and one below it, both with no delay, so three
        // frames are enough for a wrongly scheduled screen to appear.
        rig.UI.ShowUI((UIManager.UIType)5, true, 0);
        rig.UI.ShowUI((UIManager.UIType)(-1), true, 0);
        _f.Step(3);
        Assert.False(rig.StartRoot.ActiveSelf);
        Assert.False(rig.WinRoot.ActiveSelf);
        Assert.False(rig.LoseRoot.ActiveSelf);
    }

    [Fact]
    public void ShowUI_TakesIsOnAtTheCall_AndTheRootWhenTheDelayEnds()
    {
        var rig = Rig();
        rig.UI.ShowUI(UIManager.UIType.Win, true, 0.5f);
        // The root is swapped while the delay is still running. Had ShowUI picked its root at the
        // call, the old win root would light up instead of this one.
        var replacement = new SceneObject("OtherWin");
        replacement.SetActive(false);
        rig.UI.winUIRoot = replacement;
        _f.StepSeconds(0.5);
        Assert.True(replacement.ActiveSelf);
        Assert.False(rig.WinRoot.ActiveSelf);
    }

    [Fact]
    public void StartPlay_SetsPlaying_ThenHidesTheStartScreen()
    {
        var rig = Rig();
        Assert.True(rig.StartRoot.ActiveSelf);
        // Turns true only if the handler runs while the start screen is still up, which proves
        // that the state changes before the screen is hidden.
        bool seenActive = false;
        rig.Game.onPlaying.Subscribe(_ => seenActive = rig.StartRoot.ActiveSelf).AddTo(rig.Game);
        rig.UI.StartPlay();
        Assert.True(seenActive);
        Assert.Equal(GameState.Playing, rig.Game.State);
        Assert.False(rig.StartRoot.ActiveSelf);
    }

    [Fact]
    public void Fade_ReachesOpaqueAtFadeTime_StartsTheReloadThen_AndIsGoneAtTwiceFadeTime()
    {
        var rig = Rig(fadeTime: 0.5f);
        rig.Game.State = GameState.Lose;
        _f.StepSeconds(3);
        Assert.True(rig.LoseRoot.ActiveSelf);

        rig.UI.Retry();
        Assert.False(rig.LoseRoot.ActiveSelf);
        Assert.True(rig.FadeImg.SceneObject.ActiveSelf);
        // A fade time of 0.5 s is 30 frames, so 29 stop one short of full opacity and the next one
        // reaches it.
        _f.Step(29);
        Assert.True(rig.FadeImg.Color.A < 1f);
        Assert.Equal(new[] { "S0" }, rig.StagesLoadedNow()); // no reload yet
        _f.Step();
        Assert.Equal(1f, rig.FadeImg.Color.A, 3);
        _f.Step(2);
        Assert.Empty(rig.StagesLoadedNow()); // the reload cleared the stage while the fade goes back

        // 30 + 2 + 27 makes 59 frames, one short of the 60 that are twice the fade time, so a
        // little alpha must be left and the image must still be active.
        _f.Step(27);
        Assert.True(rig.FadeImg.SceneObject.ActiveSelf);
        Assert.InRange(rig.FadeImg.Color.A, 0.001f, 0.2f);
        _f.Step();
        Assert.Equal(0f, rig.FadeImg.Color.A, 3);
        Assert.False(rig.FadeImg.SceneObject.ActiveSelf);
    }

    [Theory]
    // result, saved level before: the stage that comes back
    [InlineData(GameState.Lose, 1, "S1")]
    [InlineData(GameState.Win, 1, "S2")]
    [InlineData(GameState.Win, 2, "S0")]
    public void RetryAndNextStage_ReloadThroughOnStart(GameState result, int level, string expected)
    {
        // Set before the rig is built, because the first stage load already depends on the saved
        // level. With three stages, winning at level 2 wraps round to S0.
        SaveDataUtil.CurLevel = level;
        var rig = Rig();
        rig.UI.StartPlay();
        rig.Game.State = result;
        _f.StepSeconds(3);
        if (result == GameState.Win) rig.UI.NextStage();
        else rig.UI.Retry();
        // The state is part of the condition because Retry brings back the stage that is already
        // loaded: for Lose at level 1, the count and the name S1 match before any reload, and only
        // the return to OnStart shows that it happened.
        _f.StepUntil(() => rig.StagesLoadedNow().Count == 1 && rig.Stages.curStageName == expected && rig.Game.State == GameState.OnStart);
        _f.StepUntil(() => rig.StartRoot.ActiveSelf);
        Assert.Equal(new[] { expected }, rig.StagesLoadedNow());
    }

    [Fact]
    public void SetStage_StoresTheLevel_ReloadsThroughOnStart_AndLeavesTheWinScreen()
    {
        var rig = Rig();
        rig.UI.StartPlay();
        rig.Game.State = GameState.Win;
        _f.StepSeconds(3);
        Assert.True(rig.WinRoot.ActiveSelf);
        rig.UI.SetStage(2);
        // Right after the call the saved level is one below the requested stage; it reads 2 only
        // once S2 has been loaded.
        Assert.Equal(1, SaveDataUtil.CurLevel);
        _f.StepUntil(() => rig.StagesLoadedNow().SequenceEqual(new[] { "S2" }));
        Assert.Equal(2, SaveDataUtil.CurLevel);
        Assert.Equal(GameState.OnStart, rig.Game.State);
        // Unlike Retry, this route neither hides the result screen nor runs the fade.
        Assert.True(rig.WinRoot.ActiveSelf);
        Assert.False(rig.FadeImg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetStage_BeforeTheFirstStageArrived_KeepsTheFrame_AndEndsWithOneStage()
    {
        // Rig would wait for the first stage, so the frame is built directly and stepped once,
        // leaving that first load unfinished when SetStage is called.
        var rig = FrameRig.Build(_f.Engine, new[] { "S0", "S1", "S2" });
        _f.Step();
        rig.UI.SetStage(1);
        _f.StepUntil(() => rig.Loaded.Contains("S1"));
        // Three more frames give a late first stage the chance to turn up beside S1, which the
        // last assertion would catch.
        _f.Step(3);
        Assert.True(rig.FrameMarker.Alive());
        Assert.Equal(new[] { "S1" }, rig.StagesLoadedNow());
    }
}
