namespace Lisvane.Sdks;

/// <summary>Where a full-screen ad unit stands.</summary>
public enum FullScreenAdState
{
    Idle = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
}
