namespace Lisvane.Engine;

/// <summary>A player whose events are being fired; a change of <see cref="PlaybackVersion"/> (a jump, a new
/// state, a stop) from inside a receiver ends the firing of the passage in progress.</summary>
internal interface IEventHost
{
    int PlaybackVersion { get; }
    SceneObject EventTarget { get; }
    EventSender Events { get; }
    string EventSource { get; }
}
