/*
 * Tests sound from the game's side, through the static Audio calls, on a running engine. The
 * fixture starts the engine with a RunReport, each Step moves it on by a frame, and a
 * BlockRecorder attached by Record collects the blocks that come out. The tests then compare three
 * views of the same events: what was heard, what the report lists and what was logged. Record must
 * follow any Restart, as it attaches to the engine current at that moment.
 */
namespace Lisvane.Engine.Tests.Sound;

public sealed class AudioSystemTests : IDisposable
{
    readonly RunReport _report = new();
    readonly Fixture _f;

    /// <summary>
    /// Restart brings up another engine on the same fixture, so settings kept by the first are
    /// there for the second to read.
    /// </summary>
    sealed class Fixture : EngineFixture
    {
        public Fixture(RunReport report) : base() { StartEngine(report: report); }
        public EngineCore Restart(RunReport report) => StartEngine(report: report);
    }

    public AudioSystemTests() { _f = new Fixture(_report); }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The peak of 0.5 is far above the 0.01 that the pause test counts as loud.
    /// </summary>
    static SoundClip Tone(string name, int frames) =>
        new(name, Enumerable.Range(0, AudioFormat.FrameSamples * frames).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray());

    BlockRecorder Record()
    {
        var rec = new BlockRecorder();
        AudioSystem.For(_f.Engine).AddOutput(rec);
        return rec;
    }

    [Fact]
    public void Pause_SilencesAndResumeContinuesWhereItStopped()
    {
        Audio.Register(Tone("t", 4));
        Audio.Register(Tone("m", 2));
        var rec = Record();
        Audio.Play("t");
        Audio.PlayMusic("m");
        _f.Step(); // heard: frame 1 of 4
        _f.Engine.SetPaused(true);
        Assert.False(Audio.Play("t")); // nothing starts while paused
        for (int i = 0; i < 10; i++) _f.Step();
        _f.Engine.SetPaused(false);
        for (int i = 0; i < 6; i++) _f.Step();

        // With one block per step, block 0 is heard, block 1 fades out, blocks 2 to 10 are silent
        // and block 11 is the first after the resume.
        var loud = rec.Blocks.Select(b => BlockRecorder.Peak(b) > 0.01f).ToArray();
        // the pause fades out over one block, then holds silent; the rest of the sound follows the resume
        Assert.True(loud[0] && loud[1]);
        Assert.All(loud[2..11], Assert.False);
        Assert.True(loud[11] && loud[12]);
        // The first call recorded comes before the pause, so only the two after it are compared.
        Assert.Equal(new[] { true, false }, rec.PauseCalls.Skip(1));
        Assert.Equal(new[] { "start", "pause", "resume" }, _report.Section("music").Select(n => (string)n!["event"]!));
        // The play refused during the pause must not be listed as a sound.
        Assert.Single(_report.Section("sounds"));
    }

    [Fact]
    public void SwitchesAndLevels_PersistAndApplyAtTheNextStart()
    {
        Audio.SoundOn = false;
        Audio.MusicOn = false;
        Audio.MusicVolume = 0.25f;
        Audio.SoundVolume = 7f; // out of range: kept in range
        _f.Step();
        var report = new RunReport();
        _f.Restart(report);
        Assert.False(Audio.SoundOn);
        Assert.False(Audio.MusicOn);
        Assert.Equal(0.25f, Audio.MusicVolume);
        Assert.Equal(1f, Audio.SoundVolume);

        Audio.Register(Tone("t", 3));
        var rec = Record();
        Audio.Play("t");
        Audio.PlayMusic("t");
        for (int i = 0; i < 3; i++) _f.Step();
        // Blocks still reach the output with both switches off; they hold only zeros.
        Assert.All(rec.Blocks, b => Assert.Equal(0f, BlockRecorder.Peak(b)));
        // what the game started is still listed: the switches decide what is heard, not what happened
        Assert.Single(report.Section("sounds"));
    }

    [Fact]
    public void BrokenStoredLevel_FallsBackToFull()
    {
        // NaN passes through a plain clamp, because every ordered comparison with it is false, so
        // the stored level needs a check of its own.
        _f.Engine.Prefs.SetFloat(AudioSettingsKeys.MasterVolume, float.NaN);
        _f.Engine.Prefs.Save();
        _f.Restart(new RunReport());
        Assert.Equal(1f, Audio.MasterVolume);
    }

    [Fact]
    public void Headless_NoDevice_PlaysNothingAndThrowsNothing()
    {
        // The same missing name is asked for twice, and the log may mention it only once.
        Assert.False(Audio.Play("nothing-by-this-name"));
        Assert.False(Audio.Play("nothing-by-this-name"));
        Assert.False(Audio.PlayMusic("no-track"));
        Audio.StopMusic();
        Audio.Register(Tone("t", 1));
        // Play reports that the sound was started, even though no output is attached to hear it.
        Assert.True(Audio.Play("t"));
        for (int i = 0; i < 3; i++) _f.Step();
        Assert.Equal(0, AudioSystem.For(_f.Engine).OutputCount);
        Assert.Single(_f.LogLines.Entries, e => e.Message.Contains("no sound named 'nothing-by-this-name'"));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void RateLimitedClip_SkipsStartsWithinItsInterval()
    {
        Audio.Register(new SoundClip("tick", new float[100], minInterval: 0.1f));
        Assert.True(Audio.Play("tick"));
        Assert.False(Audio.Play("tick"));
        // Five steps must fall inside the interval and the sixth must reach it. With steps of 1/60
        // s that is 0.083 s against 0.1 s. The refused plays in between must not restart the
        // interval.
        for (int i = 0; i < 5; i++) { _f.Step(); Assert.False(Audio.Play("tick")); }
        _f.Step();
        Assert.True(Audio.Play("tick"));
    }

    [Fact]
    public void SceneUnload_ReleasesItsSoundsAndStopsItsMusic()
    {
        _f.Engine.Scenes.Register("s", _ => { });
        SceneManager.LoadScene("s", LoadSceneMode.Additive);
        _f.StepUntil(() => _f.Engine.Scenes.GetSceneByName("s") != null);
        var scene = _f.Engine.Scenes.GetSceneByName("s")!;
        Audio.Register(Tone("mine", 60), scene);
        // The music clip is registered without a scene but played for one, so it is the playing
        // that ties the music to the scene, not the clip.
        Audio.Register(Tone("loop", 60));
        Audio.Register(Tone("kept", 60));
        var rec = Record();
        Audio.Play("mine");
        Audio.PlayMusic("loop", scene);
        _f.Step();
        SceneManager.UnloadSceneAsync(scene);
        _f.StepUntil(() => !scene.IsLoaded);
        // Runs on well past the unload, so the last block is taken after any fade has ended.
        for (int i = 0; i < 30; i++) _f.Step();

        Assert.False(Audio.Has("mine"));
        Assert.True(Audio.Has("kept"));
        Assert.Null(Audio.MusicTrack);
        Assert.Equal(0f, BlockRecorder.Peak(rec.Blocks[^1]));
        Assert.Equal(new[] { "start", "stop" }, _report.Section("music").Select(n => (string)n!["event"]!));
    }
}
