namespace Lisvane.Engine.Tests;

/// <summary>Records the trigger-enter calls its object receives, with the frame they came in.</summary>
public sealed class TriggerRecorder : Component
{
    public readonly List<(Collider Other, long Frame)> Entries = new();

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add((other, Time.FrameCount));
}
