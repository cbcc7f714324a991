namespace Lisvane.Engine;

/// <summary>
/// A frame that took longer than a hitch allows: its number, its milliseconds (whole, and its work and drawing
/// apart, so a slow step tells itself from a slow picture) and the scene that was active.
/// </summary>
public readonly record struct FrameHitch(long Frame, double Ms, double WorkMs, double DrawMs, string Scene);
