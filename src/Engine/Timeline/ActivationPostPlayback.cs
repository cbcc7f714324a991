namespace Lisvane.Engine;

/// <summary>What an <see cref="ActivationTrack"/> does to its object when the player stops.</summary>
public enum ActivationPostPlayback
{
    LeaveAsIs = 0,
    Active = 1,
    Inactive = 2,
}
