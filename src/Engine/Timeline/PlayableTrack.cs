namespace Lisvane.Engine;

/// <summary>A track for clips whose behaviours do their own work; it takes any clip asset.</summary>
public sealed class PlayableTrack : TrackAsset
{
}
