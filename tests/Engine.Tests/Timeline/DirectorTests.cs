/*
 * Plays small timelines through a Director on a stepped engine and checks what its tracks do as
 * time passes. Clips and signals write to lists that the tests read: Recorder for clips entering
 * and leaving, SignalProbe for signals. The assertions depend on the order of the steps, since
 * each one moves the time past particular edges of the timeline.
 */
namespace Lisvane.Engine.Tests.Timeline;

public sealed class DirectorTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Recorder : ClipAsset
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// The behaviour gets the asset's own list, so the test can read the calls without reaching
        /// into the graph.
        /// </summary>
        public override ClipBehaviour CreateBehaviour(PlayableGraph graph, SceneObject owner)
        {
            var b = graph.CreateBehaviour<RecorderBehaviour>();
            b.Calls = Calls;
            return b;
        }
    }

    sealed class RecorderBehaviour : ClipBehaviour
    {
        public List<string> Calls = null!;
        public override void OnBehaviourPlay(ClipPlayable playable, FrameData info) => Calls.Add($"play {playable.Duration}");
        public override void OnBehaviourPause(ClipPlayable playable, FrameData info) => Calls.Add($"pause {playable.Duration}");
    }

    sealed class SignalProbe : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Found by its name: the signals carry the text "Cue" and the argument to pass.
        /// </summary>
        public void Cue(string name) => Calls.Add(name);
    }

    [Fact]
    public void Clips_HearEnterAndLeave_ActivationFollowsItsSpans_SignalsFireWhenPassed()
    {
        var owner = new SceneObject("cutscene");
        var prop = new SceneObject("prop");
        var director = owner.AddComponent<Director>();
        var probe = owner.AddComponent<SignalProbe>();
        var timeline = new TimelineAsset("t");
        var recorder = new Recorder();
        // Runs from 0.5 to 1.0 s, the latest end on any track, and so sets the duration of 1.0
        // asserted below.
        timeline.AddTrack<PlayableTrack>().AddClip(recorder, 0.5, 0.5);
        var activation = timeline.AddTrack<ActivationTrack>();
        activation.AddSpan(0.25, 0.5);
        var signals = timeline.AddTrack<SignalTrack>();
        signals.AddSignal(0, "Cue", "begin");
        signals.AddSignal(0.6, "Cue", "middle");
        director.SetBinding(activation, prop);
        director.Play(timeline);
        Assert.Equal(1.0, director.Duration);

        _f.Step();
        // The span starts at 0.25 s, so the bound object is held inactive until then.
        Assert.False(prop.ActiveSelf);
        Assert.Equal(new[] { "begin" }, probe.Calls);
        // Brings the time just past 0.3 s: inside the activation span, but before the clip at 0.5
        // s.
        _f.StepSeconds(0.3);
        Assert.True(prop.ActiveSelf);
        Assert.Empty(recorder.Calls);
        // Just past 0.6 s, both the clip's start and the second signal have been crossed, and the
        // first signal must not fire again.
        _f.StepSeconds(0.3);
        Assert.Equal(new[] { "play 0.5" }, recorder.Calls);
        Assert.Equal(new[] { "begin", "middle" }, probe.Calls);
        _f.StepSeconds(0.5);
        Assert.Equal(new[] { "play 0.5", "pause 0.5" }, recorder.Calls);
        Assert.False(prop.ActiveSelf);
        Assert.False(director.IsPlaying);  // wrap mode none: stopped at the end
        Assert.Equal(0, director.Time);
    }

    [Fact]
    public void Pause_HoldsTheTime_AndPlayGoesOn()
    {
        var owner = new SceneObject("cutscene");
        var director = owner.AddComponent<Director>();
        // There are no tracks to take a length from, so a fixed one keeps the director from
        // reaching its end during the test.
        var timeline = new TimelineAsset("t") { FixedDuration = 10 };
        director.Play(timeline);
        _f.StepSeconds(1);
        director.Pause();
        double t = director.Time;
        _f.StepSeconds(1);
        Assert.Equal(t, director.Time);
        // Without a timeline argument, Play resumes from the held time instead of starting over.
        director.Play();
        _f.StepSeconds(1);
        Assert.Equal(t + 1, director.Time, 3);
    }
}
