using Lisvane.Content;

namespace Lisvane.Game.Tests.Shell;

/// <summary>The pause card over a game: a probe component stands for the game and notes what reaches it.</summary>
public sealed class PauseCardTests : IDisposable
{
    readonly GameFixture _f = new();
    readonly PauseCard _card;
    readonly Probe _probe;

    public PauseCardTests()
    {
        _card = PauseCard.For(_f.Engine);
        _probe = new SceneObject("Probe").AddComponent<Probe>();
        _f.Step(2);
    }

    public void Dispose() => _f.Dispose();

    sealed class Probe : Component
    {
        public int Updates;
        public readonly List<string> Seen = new();
        protected override void OnUpdate()
        {
            Updates++;
            if (Input.TouchCount > 0) Seen.Add(Input.GetTouch(0).Phase.ToString());
            if (Input.PointerDown) Seen.Add("down");
        }
    }

    void Press(Key key)
    {
        _f.Input.KeyDown(key);
        _f.Input.KeyUp(key);
        _f.Step();
    }

    [Fact]
    public void Controls_CaptionsReadOnTheirFaces()
    {
        _card.Open();
        _f.Step();
        CaptionContrast.AssertAllRead(SceneObject.Find(PauseCard.CanvasName)!);
    }

    [Fact]
    public void Escape_StopsGameTime_EndsTheDragInProgress_KeepsTouchesFromTheGame_AndASecondEscapeResumes()
    {
        _f.Input.Down(0, new Vector2(200, 300));
        _f.Step();
        _f.Input.Move(0, new Vector2(260, 300));
        _f.Step();
        _probe.Seen.Clear();

        Press(Key.Escape);
        Assert.True(_card.IsOpen);
        Assert.True(_f.Engine.IsGamePaused);
        Assert.Equal(new[] { "Canceled" }, _probe.Seen);      // the game's drag ends in the frame the card opens
        int updates = _probe.Updates;
        double time = Time.TimeSinceStart;

        _f.Input.Move(0, new Vector2(400, 300));               // the mouse still held: its moves and lift are gone
        _f.Step(30);
        _f.Input.Up(0, new Vector2(400, 300));
        _f.Input.Tap(new Vector2(100, 100));                   // a tap on the card's dim
        _f.Step(30);
        Assert.Equal(updates, _probe.Updates);
        Assert.Equal(time, Time.TimeSinceStart);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledTimeSinceStart > time + 0.9);

        Press(Key.Escape);
        Assert.False(_card.IsOpen);
        Assert.Equal(updates, _probe.Updates);                 // the frame that resumes is still a paused one
        _f.Step(10);
        Assert.Equal(updates + 10, _probe.Updates);
        Assert.Equal(time + 10 / 60.0, Time.TimeSinceStart, 4);
        Assert.Equal(new[] { "Canceled" }, _probe.Seen);      // nothing of the pause's touches reached the game
    }

    [Fact]
    public void LosingFocusOrMinimising_OpensTheSameCard_WhoseButtonsAndKeysWork_OnAWideWindowToo()
    {
        // minimised and back before a frame ran (a minimised window runs none)
        _f.Engine.SetPaused(true);
        _f.Engine.SetPaused(false);
        _f.Step();
        Assert.True(_card.IsOpen);
        _f.Step(5);
        Assert.True(_card.IsOpen);                             // coming back leaves it to the player

        // a wide window too short for the card: it shrinks to the screen, and its buttons still take taps
        _f.Engine.SetScreenSize(1920, 800);
        _f.Step();
        var card = SceneObject.Find(PauseCard.CanvasName + "/Card")!.Rect().ScreenRect;
        Assert.True(card.Y >= 0 && card.YMax <= 800, $"the card {card} runs off the 1920x800 screen");
        var resume = _card.Controls[0];
        _f.Input.Tap(resume.SceneObject.Rect().ScreenRect.Center);
        _f.Step(2);
        Assert.False(_card.IsOpen);
        Assert.False(_f.Engine.IsGamePaused);
        Assert.DoesNotContain("down", _probe.Seen);

        Press(Key.Escape);
        Press(Key.Down);
        Press(Key.Enter);                                      // sound off, kept with the preferences
        Assert.False(Audio.SoundOn);
        Assert.Equal(0, _f.Engine.Prefs.GetInt(AudioSettingsKeys.SoundOn, 1));
        Assert.True(Audio.MusicOn);
        Assert.True(_card.IsOpen);
        Press(Key.Up);
        Press(Key.Up);
        Assert.False(_f.Engine.QuitRequested);
        Press(Key.Enter);
        Assert.True(_f.Engine.QuitRequested);
    }
}
