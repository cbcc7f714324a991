using Lisvane.Content;
using Lisvane.Content.Bush;

namespace Lisvane.Game.Tests.BushGame;

/// <summary>The shipped bush game played with keys only.</summary>
public sealed class BushKeyTests : IDisposable
{
    BushFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    static GameCode? Flow => SceneObject.Find("GameCode")?.GetComponent<GameCode>();

    void Press(Key key)
    {
        _f.Input.KeyDown(key);
        _f.Step();
        _f.Input.KeyUp(key);
        _f.Step();
    }

    [Theory]
    [InlineData(540, 960)]
    // a landscape window: wide bands beside the picture, off the touch surface
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void SpaceTapsThroughTheScreens_AndAHeldKeyShowsThePose_CommittingItOnceOnRelease(int width, int height)
    {
        _f = new BushFixture(width, height);
        _f.LoadGame();
        _f.Step(3);
        _f.StepSeconds(0.5);
        Press(Key.Space);                                        // the title card
        _f.StepUntil(() => Flow is { setup: true }, 60 * 5);
        _f.StepSeconds(0.5);
        Press(Key.Space);                                        // the start
        _f.StepUntil(() => Flow!.state == GameCode.STATE_PLAY, 60);
        var chara = BushRig.Chara;
        _f.StepUntil(() => chara.start, 60 * 10);

        var stands = new List<float>();
        float before = chara.stand;
        _f.Input.KeyDown(Key.Right);
        for (int i = 0; i < 20; i++)
        {
            _f.Step();
            stands.Add(chara.stand);
        }
        float shown = BushRig.Touch.sabun;
        // as far on every window shape: the drag moves by the picture's width
        Assert.InRange(shown, 0.08f, 0.12f);
        Assert.All(stands, s => Assert.Equal(before, s));        // nothing is committed while the key is held
        _f.Input.KeyUp(Key.Right);
        var keys = SceneObject.FindFirst<BushKeys>()!.Finger!;
        for (int i = 0; i < 30; i++)
        {
            _f.Step();
            stands.Add(chara.stand);
        }

        Assert.False(keys.IsDragging);
        Assert.Equal(1, stands.Zip(stands.Skip(1)).Count(p => p.First != p.Second));
        Assert.Equal(Math.Clamp(before + shown, 0, 1), chara.stand, 2);
        Assert.Equal(0f, BushRig.Touch.sabun);
        Assert.Empty(_f.Errors);
    }
}
