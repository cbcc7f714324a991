using static GameManager;

namespace Lisvane.Game.Tests.Frame;

/// <summary>Keys and the pad steer the runner through a finger of their own, read by the same touch step as a drag.</summary>
public sealed class KeySteeringTests : IDisposable
{
    readonly GameFixture _f = new(width: 1080, height: 1920);
    readonly FrameRig _rig;
    readonly KeyFinger _keys;

    public KeySteeringTests()
    {
        _rig = FrameRig.Build(_f.Engine, new[] { "S0" });
        _f.Step(2);
        _keys = new KeyFinger(_f.Engine) { Steering = true };
        _f.Engine.Input.AddSource(_keys);
        _rig.Game.State = GameState.Playing;
    }

    public void Dispose() => _f.Dispose();

    float Raw => _rig.Inputs.rawMoveInput;

    /// <summary>Steps <paramref name="frames"/> frames, returning the steering value after each.</summary>
    List<float> Steer(int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _f.Step();
            seen.Add(Raw);
        }
        return seen;
    }

    [Theory]
    [InlineData(Key.Right, 0f, 1)]
    [InlineData(Key.D, 0f, 1)]
    [InlineData(Key.A, 0f, -1)]
    [InlineData(Key.PadLeft, 0f, -1)]
    [InlineData(null, 1f, 1)]        // the stick pushed all the way
    [InlineData(null, -0.6f, -1)]
    public void HeldKey_SteersLikeADragOfTheSameLength_RampingUp_AndStraightOnceLetGo(Key? key, float stick, int sign)
    {
        if (key is { } k) _f.Input.KeyDown(k);
        else _f.Input.Stick(stick);
        var held = Steer(40);
        if (key is { } k2) _f.Input.KeyUp(k2);
        else _f.Input.Stick(0);
        var after = Steer(3);
        float travel = _keys.Position.X - 1080 * 0.5f;

        Assert.Equal(0f, held[0]);                    // the press frame: the finger has not moved yet
        Assert.All(held.Skip(1), v => Assert.Equal(sign, MathF.Sign(v)));
        Assert.True(MathF.Abs(held[30]) > 2 * MathF.Abs(held[1]), "the drag speeds up while the key is held");
        Assert.Equal(MathF.Abs(held[38]), MathF.Abs(held[39]), 5); // then keeps its top speed
        Assert.All(after, v => Assert.Equal(0f, v));

        // the same length dragged by a finger gives the same steering in all
        float keySum = held.Sum();
        Assert.Equal(travel / 1080f, keySum, 4);
        _f.Step(2);
        _f.Input.Down(0, new Vector2(540, 600));
        _f.Step();
        var dragged = new List<float>();
        for (int i = 1; i <= 4; i++)
        {
            _f.Input.Move(0, new Vector2(540 + travel * i / 4, 600));
            _f.Step();
            dragged.Add(Raw);
        }
        _f.Input.Up(0, new Vector2(540 + travel, 600));
        _f.Step();
        Assert.Equal(keySum, dragged.Sum(), 4);
        Assert.Equal(0f, Raw);
    }

    [Fact]
    public void KeysLeaveTheFingerAlone_WhileTheMouseHoldsIt_AndOutsidePlay()
    {
        _f.Input.Down(0, new Vector2(300, 600));
        _f.Step();
        _f.Input.KeyDown(Key.Right);
        var held = Steer(10);
        Assert.All(held, v => Assert.Equal(0f, v));   // a resting mouse finger; the keys do not drag it
        Assert.False(_keys.IsDragging);

        _f.Input.Up(0, new Vector2(300, 600));
        _f.Step();
        _keys.Steering = false;
        Assert.All(Steer(10), v => Assert.Equal(0f, v));
        Assert.False(_keys.IsDragging);
    }
}
