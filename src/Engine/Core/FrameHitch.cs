namespace Lisvane.Engine;

/// <summary>A frame that took longer than a hitch allows: its number, its milliseconds and the scene that was active.</summary>
public readonly record struct FrameHitch(long Frame, double Ms, string Scene);
