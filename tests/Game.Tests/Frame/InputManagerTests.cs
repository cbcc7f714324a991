/*
 * Feeds scripted fingers to the input manager and checks the steering value and the tap events it
 * derives from them. Steering is the horizontal movement since the previous frame divided by the
 * screen width, so with 1080 pixels a move of 54 gives 0.05. A touch is queued first and takes
 * effect at the next step, which is why each finger action is followed by one.
 */
using static GameManager;

namespace Lisvane.Game.Tests.Frame;

public sealed class InputManagerTests : IDisposable
{
    readonly GameFixture _f = new(width: 1080, height: 1920);
    readonly FrameRig _rig;
    readonly List<string> _taps = new();

    public InputManagerTests()
    {
        _rig = FrameRig.Build(_f.Engine, new[] { "S0" });
        // Lets the opening OnStart frame pass before the state is set to Playing below, without
        // which no touch would be read.
        _f.Step(2);
        var m = _rig.Inputs;
        m.tapStart.Subscribe(p => _taps.Add($"start {p.X},{p.Y},{p.Z}")).AddTo(m);
        m.tapMove.Subscribe(p => _taps.Add($"move {p.X},{p.Y}")).AddTo(m);
        m.tapLeave.Subscribe(_ => _taps.Add("leave")).AddTo(m);
        _rig.Game.State = GameState.Playing;
    }

    public void Dispose() => _f.Dispose();

    float Raw => _rig.Inputs.rawMoveInput;

    [Theory]
    [InlineData(54f, 0.05f)]
    [InlineData(-54f, -0.05f)]
    [InlineData(108f, 0.1f)]
    public void Drag_GivesTheHorizontalMoveAsAFractionOfTheScreenWidth(float dx, float expected)
    {
        _f.Input.Down(0, new Vector2(500, 700));
        _f.Step();
        // The y change of 30 must not affect the steering value.
        _f.Input.Move(0, new Vector2(500 + dx, 730));
        _f.Step();
        Assert.Equal(expected, Raw, 5);
        Assert.Equal(new[] { "start 500,700,0", $"move {500 + dx},730" }, _taps);
    }

    [Fact]
    public void RestingFinger_GivesZero_AndLiftingPublishesOneLeave()
    {
        _f.Input.Down(0, new Vector2(500, 700));
        _f.Step();
        _f.Input.Move(0, new Vector2(554, 700));
        _f.Step();
        _f.Step(); // stationary
        Assert.Equal(0f, Raw);
        _f.Input.Move(0, new Vector2(600, 700));
        _f.Step();
        // Makes sure there is a value to clear, so the zero after lifting is not just left over
        // from the resting frame.
        Assert.NotEqual(0f, Raw);
        _f.Input.Up(0, new Vector2(600, 700));
        _f.Step();
        _f.Step(3);
        Assert.Equal(0f, Raw);
        Assert.Equal(1, _taps.Count(t => t == "leave"));
    }

    [Fact]
    public void TouchBeganOverUI_PublishesNoStart_ButStillSteers()
    {
        // Reports each point as lying over UI. That suppresses the start event alone; moves and
        // steering carry on.
        _f.Engine.Input.UiHitTest = _ => true;
        _f.Input.Down(0, new Vector2(500, 700));
        _f.Step();
        _f.Input.Move(0, new Vector2(554, 700));
        _f.Step();
        Assert.Equal(0.05f, Raw, 5);
        Assert.Equal(new[] { "move 554,700" }, _taps);
    }

    [Fact]
    public void SecondFinger_IsIgnored()
    {
        _f.Input.Down(0, new Vector2(500, 700));
        _f.Input.Down(1, new Vector2(200, 700));
        _f.Step();
        _f.Input.Move(1, new Vector2(400, 700));
        _f.Step();
        Assert.Equal(0f, Raw);
        _f.Input.Move(0, new Vector2(554, 700));
        // The second finger moves 300 the other way, so the result is 0.05 only if it is left out
        // of the sum.
        _f.Input.Move(1, new Vector2(100, 700));
        _f.Step();
        Assert.Equal(0.05f, Raw, 5);
    }

    [Fact]
    public void OutsidePlaying_NothingIsRead_AndTheSteeringValueIsCleared()
    {
        _f.Input.Down(0, new Vector2(500, 700));
        _f.Step();
        _f.Input.Move(0, new Vector2(554, 700));
        _f.Step();
        Assert.Equal(0.05f, Raw, 5);
        _rig.Game.State = GameState.Win; // the goal, mid-drag
        // Drops the events of the drag so far; the list then shows whether anything is published
        // after the win.
        _taps.Clear();
        _f.Input.Move(0, new Vector2(700, 700));
        _f.Step();
        Assert.Equal(0f, Raw);
        Assert.Empty(_taps);
    }

    [Fact]
    public void ScreenWidth_IsReadOnce()
    {
        Assert.Equal(1080f, _rig.Inputs.screenWidth);
        // Halving the screen must not change the scale: 54 is still divided by 1080 and gives
        // 0.05, where the new width would give 0.1.
        _f.Engine.SetScreenSize(540, 960);
        _f.Input.Down(0, new Vector2(100, 100));
        _f.Step();
        _f.Input.Move(0, new Vector2(154, 100));
        _f.Step();
        Assert.Equal(0.05f, Raw, 5);
    }
}
