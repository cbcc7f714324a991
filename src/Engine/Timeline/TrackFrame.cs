namespace Lisvane.Engine;

/// <summary>A track's view of an evaluation, after its clips were told.</summary>
/// <param name="Director">The player evaluating.</param>
/// <param name="Binding">What the track is bound to on that player, or null.</param>
/// <param name="ActiveClips">How many of the track's clips are under the playhead.</param>
/// <param name="Info">The evaluation.</param>
public readonly record struct TrackFrame(Director Director, object? Binding, int ActiveClips, FrameData Info);
