/*
 * Pins down what assigning GameManager.State does: the new value is recorded, the side effect for
 * that state runs, and then its event is published. The constructor subscribes before the first
 * frame, so the events of the opening OnStart are captured as well, and the tests compare the
 * collected names in order.
 */
using static GameManager;

namespace Lisvane.Game.Tests.Frame;

public sealed class GameManagerTests : IDisposable
{
    readonly GameFixture _f = new();
    readonly FrameRig _rig;
    readonly List<string> _events = new();

    public GameManagerTests()
    {
        _rig = FrameRig.Build(_f.Engine, new[] { "S0", "S1", "S2" });
        var g = _rig.Game;
        g.onStarting.Subscribe(_ => _events.Add("starting")).AddTo(g);
        g.onPlaying.Subscribe(_ => _events.Add("playing")).AddTo(g);
        // Reading the saved level inside the handler shows that it was raised before the event
        // went out: the first win from level 0 logs "win:1".
        g.onWin.Subscribe(_ => _events.Add("win:" + SaveDataUtil.CurLevel)).AddTo(g);
        g.onLose.Subscribe(_ => _events.Add("lose")).AddTo(g);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void BeforeItsFirstFrame_StateIsOnStart_AndNothingWasPublished_ThenTheFirstFrameLoadsStageZero()
    {
        Assert.Equal(GameState.OnStart, _rig.Game.State);
        Assert.Empty(_events);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0, Time.VSyncCount);

        _f.Step();
        Assert.Equal(new[] { "starting" }, _events);
        Assert.Equal("S0", _rig.Stages.curStageName);
        // The stage name is set at once, but the scene itself arrives on a later frame.
        _f.StepUntil(() => _rig.Loaded.Contains("S0"));
        Assert.Equal("S0", SceneManager.ActiveScene.Name);
    }

    [Theory]
    // assignments in order: events published, saved level afterwards
    [InlineData(new[] { 0 }, "starting", 0)]
    [InlineData(new[] { 3 }, "playing", 0)]
    [InlineData(new[] { 2 }, "lose", 0)]
    [InlineData(new[] { 1 }, "win:1", 1)]
    [InlineData(new[] { 1, 1 }, "win:1,win:2", 2)]
    [InlineData(new[] { 3, 3 }, "playing,playing", 0)]
    [InlineData(new[] { 7 }, "", 0)]
    [InlineData(new[] { -1 }, "", 0)]
    public void AssigningState_RunsItsSideEffect_ThenPublishesItsEvent(int[] values, string expected, int level)
    {
        _f.Step(); // first frame: OnStart
        _events.Clear();
        var before = _rig.Game.State;
        // Assigning the current value again is not skipped: { 1, 1 } wins twice and ends at level
        // 2. Values without a case, such as 7 and -1, are recorded but publish nothing.
        foreach (var v in values) _rig.Game.State = (GameState)v;
        Assert.Equal(expected, string.Join(",", _events));
        Assert.Equal(level, SaveDataUtil.CurLevel);
        Assert.Equal((GameState)values[^1], _rig.Game.State);
        // After a single assignment lastState is the state from before it; after several it is the
        // last but one.
        Assert.Equal(values.Length == 1 ? before : (GameState)values[^2], _rig.Game.lastState);
    }

    [Fact]
    public void SubscriberOfAnEvent_ReadsTheNewStateAlready()
    {
        _f.Step();
        GameState seen = default;
        _rig.Game.onLose.Subscribe(_ => seen = _rig.Game.State).AddTo(_rig.Game);
        _rig.Game.State = GameState.Lose;
        Assert.Equal(GameState.Lose, seen);
    }

    [Fact]
    public void OnStartWithNoStages_LeavesTheStateRecorded_AndPublishesNothing()
    {
        _f.Step();
        _events.Clear();
        _rig.Stages.stageNames = Array.Empty<string>();
        // The exception leaves through the setter, between recording and publishing. That is why
        // the state has changed although no subscriber heard of it.
        Assert.ThrowsAny<InvalidOperationException>(() => _rig.Game.State = GameState.OnStart);
        Assert.Equal(GameState.OnStart, _rig.Game.State);
        Assert.Empty(_events);
    }
}
