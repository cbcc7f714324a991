namespace Lisvane.Game.Tests.Timeline;

public sealed class LoopTimelineTests : IDisposable
{
    readonly GameFixture _f = new();
    readonly Director _director;
    readonly WaitTimeline _wait;
    readonly LoopTrack _track;

    public LoopTimelineTests()
    {
        var owner = new SceneObject("cutscene");
        _director = owner.AddComponent<Director>();
        _wait = owner.AddComponent<WaitTimeline>();
        var timeline = new TimelineAsset("cutscene") { FixedDuration = 20 };
        _track = timeline.AddTrack<LoopTrack>("loops");
        _track.AddClip(new LoopClip(), 3, 2);
        _director.Asset = timeline;
    }

    public void Dispose() => _f.Dispose();

    void Step(int frames = 1) => _f.Step(frames);

    /// <summary>Plays from <paramref name="time"/>; the seek shows on the next frame.</summary>
    void PlayFrom(double time)
    {
        _director.Play();
        _director.Time = time;
        Step();
    }

    [Fact]
    public void LeavingTheLoopClip_WindsBackByItsLength_KeepingTheOvershoot_UntilReleased()
    {
        PlayFrom(4.98);
        _f.Engine.Step(0.05f);
        Assert.Equal(3.03, _director.Time, 5);

        // it keeps looping: in ten seconds of play the playhead never gets past the clip's end
        double highest = 0;
        for (int i = 0; i < 600; i++)
        {
            Step();
            highest = Math.Max(highest, _director.Time);
            Assert.InRange(_director.Time, 3.0, 5.0);
        }
        Assert.True(highest > 4.9);

        _wait.trigger = true;  // set while inside: plays to the end, then goes on
        for (int i = 0; i < 200 && _director.Time < 5.2; i++) Step();
        Assert.InRange(_director.Time, 5.2, 5.3);
        Assert.False(_wait.trigger);
        Assert.True(_director.IsPlaying);
    }

    [Fact]
    public void Release_IsOneShot_TheNextLoopClipHoldsAgain()
    {
        _track.AddClip(new LoopClip(), 6, 1);
        _director.Asset!.FixedDuration = 20;
        _wait.trigger = true;
        PlayFrom(4.9);
        for (int i = 0; i < 600; i++) Step();
        Assert.InRange(_director.Time, 6.0, 7.0);
        Assert.False(_wait.trigger);
    }

    [Fact]
    public void PauseWhileTimeIsBelowTheClipLength_SetsTimeToZero_NeverBelow()
    {
        PlayFrom(4);
        _director.Time = 1.5;  // a jump back out of the clip is a pause report at 1.5 s: 1.5 - 2 is below 0
        Step();
        Assert.Equal(0, _director.Time);
    }

    [Fact]
    public void WithoutPlayerOrFlag_APauseReportDoesNothing()
    {
        new LoopBehaviour().OnBehaviourPause(default, default);  // no player: nothing to wind back, no throw
        Assert.Equal(ClipCaps.None, new LoopClip().ClipCaps);
        Assert.Throws<ArgumentException>(() => _track.AddClip(new ActivationClip(), 0, 1));
    }
}
