/*
 * Plays a one-second clip whose events call methods on a receiver by name, and lets one of them
 * destroy the receiver's object partway through. The receiver's list then shows which events were
 * delivered.
 */
namespace Lisvane.Engine.Tests.Regression;

/// <summary>Events a long frame passes after a receiver asked for its object to go.</summary>
public sealed class AnimationEventEndTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void Note(string text) => Calls.Add(text);
        public void Vanish()
        {
            Calls.Add("vanish");
            Destroy(SceneObject);
        }
    }

    [Fact]
    public void EventsAfterAReceiverDestroysItsObject_InTheSameLongFrame_AreNotSent()
    {
        var o = new SceneObject("o");
        var player = o.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("show", 1f, false)
            .AddEvent(0.2f, "Note", "before")
            .AddEvent(0.4f, "Vanish")
            .AddEvent(0.6f, "Note", "after")
            .AddEvent(1f, "Note", "end"));
        var receiver = o.AddComponent<Receiver>();
        player.Play("show");
        _f.Step();

        // Two seconds pass the whole clip at once, so all four events fall due in this frame.
        // Those at 0.6 and 1 come after the destroy request at 0.4 and must be dropped.
        _f.Engine.Step(2f);

        Assert.Equal(new[] { "before", "vanish" }, receiver.Calls);
        Assert.True(o.IsDestroyed);
    }
}
